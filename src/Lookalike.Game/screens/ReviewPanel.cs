using Lookalike.Engine.Core;
using Lookalike.Game.play;

namespace Lookalike.Game.screens;

/// <summary>
/// The review's keeper for the whole run: it holds the review's template and makes one copy in the
/// scene where it first opens (over the level-complete card, or over the shop at zero lives). The
/// copy ends with its scene, as the shop panel's does.
/// </summary>
public static class ReviewPanel
{
    public static Template? Template { get; set; }

    public static GameObject? Current { get; private set; }

    public static bool IsOpen => EngineObject.IsAlive(Current) && Current!.ActiveInHierarchy;

    /// <summary>Shows the current level's taps; <paramref name="reveal"/> also shows the differences not found.</summary>
    public static void Open(bool reveal, Action? next = null)
    {
        if (LevelRecord.Current is not { } record)
        {
            Log.Error("No level has been played; there is nothing to review");
            return;
        }

        if (!EngineObject.IsAlive(Current))
        {
            if (Template is null)
            {
                Log.Error("The review has no template; it can't open");
                return;
            }

            Current = Template.Instantiate();
        }

        Current!.SetActive(true);
        Current.GetComponent<Review>()?.Show(record, reveal, next);
    }

    public static void Close()
    {
        if (EngineObject.IsAlive(Current))
        {
            Current!.SetActive(false);
        }
    }
}
