using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Game.audio;
using Lookalike.Game.inspect;

namespace Lookalike.Game.play;

/// <summary>One difference's spot; tapping it counts the find and marks this spot and its twin on the other picture.</summary>
public sealed class Point : Behaviour
{
    public Sprite? spPointCheck;
    public bool enable = true;

    protected override void OnMouseUpAsButton()
    {
        Log.Info("mouse down");
        if (BtnZoom.IsBlocking || !enable || GameManager.IsLevelWon)
        {
            return;
        }

        enable = false;
        if (LevelRecord.PictureOf(Name) is { } picture)
        {
            LevelRecord.Note(TapKind.Find, LevelRecord.PointerOn(picture), LevelRecord.DifferenceOf(Name));
        }

        ShowFound(GameObject, MarkStyle.Found(spPointCheck));
        StartRoutine(PopIn(Transform), "PopIn");

        string partnerName = PartnerName(Name);
        GameObject? partner = GameObject.Find(partnerName);
        if (partner is null)
        {
            // The pair still counts from the side that was found, so the level stays winnable.
            Log.Error("Spot " + Name + " has no partner " + partnerName);
        }
        else
        {
            ShowFound(partner, MarkStyle.Found(spPointCheck));
            StartRoutine(PopIn(partner.Transform), "PopIn");
            if (partner.GetComponent<Point>() is { } other)
            {
                other.enable = false;
            }
        }

        GameManager.REF?.PointCheck();
        AudioController.Instance?.PlayPointCheckSound();
    }

    /// <summary>The found mark springs in: up past its size and back, over a quarter of a second.</summary>
    private static System.Collections.IEnumerator PopIn(Transform mark)
    {
        const float Duration = 0.25f;
        for (float t = 0; t < Duration; t += Time.DeltaTime)
        {
            if (!IsAlive(mark))
            {
                yield break;
            }

            float s = Lookalike.Engine.Animation.Easing.Apply(Lookalike.Engine.Animation.Ease.OutBack, t / Duration);
            float k = 0.3f + (0.7f * s);
            mark.LocalScale = new System.Numerics.Vector3(k, k, 1);
            yield return null;
        }

        if (IsAlive(mark))
        {
            mark.LocalScale = System.Numerics.Vector3.One;
        }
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
