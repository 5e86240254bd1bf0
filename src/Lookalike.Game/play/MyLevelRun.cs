using System.Globalization;
using Lookalike.Engine.App;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.maker;
using Lookalike.Game.platform;

namespace Lookalike.Game.play;

/// <summary>
/// Playing one of the player's made levels. Like the daily puzzle it borrows the level controller
/// for one level and never moves the game's own progress: the furthest level, the level played
/// last, the rate prompt and the leaderboard total stay as they were. A made level's best
/// accuracy is kept under its own key, so the "My levels" row can show which are done.
/// </summary>
public static class MyLevelRun
{
    /// <summary>The folder of the made level being played, or null.</summary>
    public static string? playing;

    /// <summary>The name shown for it.</summary>
    public static string? playingName;

    /// <summary>The made level was just won: the level-complete card names it instead of level numbers.</summary>
    public static bool wonNow;

    public static bool IsPlaying => playing is not null;

    /// <summary>Sets the level controller on the made level; the caller loads the play scene.</summary>
    public static void Begin(MyLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        DailyPuzzle.End();
        playing = level.Folder;
        playingName = level.Name;
        wonNow = false;
        Log.Info("Playing my level " + level.Id);
    }

    /// <summary>The level of <see cref="playing"/>, read again from its folder; null (with a line) when it no longer reads.</summary>
    public static MyLevel? Current() => playing is null ? null : MyLevels.Load(playing);

    /// <summary>The made level was won with this accuracy: its best is stored.</summary>
    public static void Won(int accuracy)
    {
        if (playing is null)
        {
            return;
        }

        string id = Path.GetFileName(playing);
        string key = PrefKeys.MyLevelBest(id);
        // Stored plus one, so a win at 0 accuracy still reads as won.
        if (Prefs.GetInt(key, 0) < accuracy + 1)
        {
            Prefs.SetInt(key, accuracy + 1);
        }

        Log.Info("My level " + id + " won at " + accuracy.ToString(CultureInfo.InvariantCulture) + " accuracy");
        playing = null;
        wonNow = true;
    }

    /// <summary>The best accuracy of a made level, or -1 when it was never won.</summary>
    public static int Best(MyLevel level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return Prefs.GetInt(PrefKeys.MyLevelBest(level.Id), 0) - 1;
    }

    /// <summary>Leaves the made level (for another screen).</summary>
    public static void End()
    {
        playing = null;
        wonNow = false;
    }

    /// <summary>The data folder the made levels live in.</summary>
    public static string DataDir => Application.PersistentDataPath;
}
