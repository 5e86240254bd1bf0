using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Game.audio;
using Lookalike.Game.inspect;

namespace Lookalike.Game.play;

/// <summary>A difference spot. A tap on it marks it and its partner on the other picture as found.</summary>
public sealed class Point : Behaviour
{
    public Sprite? spPointCheck;
    public bool enable = true;

    protected override void OnMouseUpAsButton()
    {
        Log.Info("mouse down");
        if (BtnZoom.IsBlocking || !enable)
        {
            return;
        }

        enable = false;
        ShowFound(GameObject, spPointCheck);

        string partnerName = PartnerName(Name);
        GameObject? partner = GameObject.Find(partnerName);
        if (partner is null)
        {
            // The pair still counts from the side that was found, so the level stays winnable.
            Log.Error("Spot " + Name + " has no partner " + partnerName);
        }
        else
        {
            ShowFound(partner, spPointCheck);
            if (partner.GetComponent<Point>() is { } other)
            {
                other.enable = false;
            }
        }

        GameManager.REF?.PointCheck();
        AudioController.Instance?.PlayPointCheckSound();
    }

    /// <summary>The partner's name: the side letter A and B exchanged.</summary>
    public static string PartnerName(string name)
    {
        if (name.Contains('A', StringComparison.Ordinal))
        {
            return name.Replace('A', 'B');
        }

        return name.Contains('B', StringComparison.Ordinal) ? name.Replace('B', 'A') : name;
    }

    private static void ShowFound(GameObject spot, Sprite? mark)
    {
        if (spot.GetComponent<SpriteRenderer>() is { } r)
        {
            r.Sprite = mark;
            r.Color = Color.White;
        }

        spot.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
