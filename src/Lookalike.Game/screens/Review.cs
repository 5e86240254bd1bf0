using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.play;

namespace Lookalike.Game.screens;

/// <summary>
/// The review of a level: both pictures with every tap drawn where it fell (finds as rings with a
/// check, wrong taps as crosses, hints as diamonds), each found difference labelled with its order
/// and the seconds it took since the find before it; in a reveal also the differences not found,
/// as dashed rings. It only draws: nothing of the level is found, changed or unlocked by it.
/// </summary>
public sealed class Review : Behaviour
{
    /// <summary>Canvas units of the marks, for a picture 930 units wide (ten world units).</summary>
    public const float FoundSize = 121, WrongSize = 93, HintSize = 97, MissedSize = 108;

    /// <summary>A hint whose difference has its ring is a small diamond on the ring's top, this far above its centre.</summary>
    public const float HintBadgeSize = 58, HintBadgeRise = 48;

    public Label? title;
    public Label? summary;
    public Image? pictureA;
    public Image? pictureB;
    public GameObject? legendMissed;
    public GameObject? nextButton;
    public RectLayout? backButton;

    private readonly List<GameObject> _marks = [];
    private Action? _next;

    /// <summary>True while the differences not found are shown.</summary>
    public bool Revealing { get; private set; }

    public void Show(LevelRecord record, bool reveal, Action? next)
    {
        Revealing = reveal;
        _next = next;
        foreach (GameObject old in _marks)
        {
            if (IsAlive(old))
            {
                GameObject.Destroy(old);
            }
        }

        _marks.Clear();
        SetPicture(pictureA, "ImageA");
        SetPicture(pictureB, "ImageB");

        string level = record.MadeName ?? "Level " + Number(record.Level + 1);
        title?.Text = reveal ? level + " · what was missed" : "Review · " + (record.MadeName ?? "level " + Number(record.Level + 1));
        summary?.Text = Summary(record, reveal);
        legendMissed?.SetActive(reveal);
        nextButton?.SetActive(next is not null);
        backButton?.AnchoredPosition = new Vector2(next is null ? 540 : 300, backButton.AnchoredPosition.Y);

        foreach (Image? picture in new[] { pictureA, pictureB })
        {
            if (picture is null)
            {
                continue;
            }

            string side = picture == pictureA ? "A" : "B";
            int wrong = 0, hint = 0;
            foreach (LevelTap tap in record.Taps)
            {
                if (tap.Kind == TapKind.Find)
                {
                    Mark(picture, "ReviewFind" + side + Number(tap.Difference), MarkStyle.FoundSprite, SpotOf(record, tap), FoundSize);
                }
                else if (tap.Kind == TapKind.Wrong)
                {
                    Mark(picture, "ReviewWrong" + side + Number(++wrong), MarkStyle.WrongSprite, tap.Place, WrongSize);
                }
            }

            if (reveal)
            {
                foreach (int d in record.Unfound)
                {
                    Mark(picture, "ReviewMissed" + side + Number(d), MarkStyle.MissedSprite, record.Spots[d - 1], MissedSize);
                }
            }

            // Hints last, so a hint's diamond on a ring's top is drawn over the ring.
            foreach (LevelTap tap in record.Taps.Where(t => t.Kind == TapKind.Hint))
            {
                HintMark(picture, "ReviewHint" + side + Number(++hint), record, tap, reveal);
            }
        }

        if (pictureA is not null)
        {
            foreach (FindTime find in record.FindTimes())
            {
                TimeLabel(pictureA, record.Spots[find.Difference - 1], find);
            }
        }
    }

    /// <summary>A find is drawn on its difference, where the level's own mark sat, not on the finger's exact point.</summary>
    private static Vector2 SpotOf(LevelRecord record, LevelTap tap) =>
        tap.Difference >= 1 && tap.Difference <= record.Spots.Count ? record.Spots[tap.Difference - 1] : tap.Place;

    public static string Summary(LevelRecord record, bool reveal)
    {
        int found = record.Count(TapKind.Find), all = record.Spots.Count;
        string wrong = Plural(record.Count(TapKind.Wrong), "wrong tap", "wrong taps");
        string hints = Plural(record.Count(TapKind.Hint), "hint", "hints");
        IReadOnlyList<FindTime> times = record.FindTimes();
        if (reveal)
        {
            return Number(found) + " of " + Number(all) + " found · " + Number(all - found) + " missed · " + wrong + " · " + hints;
        }

        string last = times.Count > 0 ? " in " + Seconds(times[^1].At) : "";
        return "All " + Number(all) + " found" + last + " · " + wrong + " · " + hints;
    }

    public static string Seconds(double s) => s.ToString("0.0", CultureInfo.InvariantCulture) + " s";

    private static string Plural(int n, string one, string many) => Number(n) + " " + (n == 1 ? one : many);

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetPicture(Image? target, string playPicture)
    {
        if (target is null)
        {
            return;
        }

        Sprite? sprite = GameObject.Find(playPicture)?.GetComponent<SpriteRenderer>()?.Sprite;
        if (sprite is null)
        {
            Log.Error("The review finds no picture " + playPicture + "; it shows the taps on an empty frame");
        }

        target.Sprite = sprite;
        target.Color = sprite is null ? Color.FromHex("#2A3F55") : Color.White;
    }

    private static Vector2 At(Image picture, Vector2 place)
    {
        Vector2 size = picture.RectLayout!.SizeDelta;
        return new Vector2(place.X * size.X, place.Y * size.Y);
    }

    /// <summary>
    /// A hint falls up to a few taps' widths off its difference, so a full diamond there would
    /// cover the very ring (and the difference in it) that it led to. When that difference is
    /// drawn, found or missed, the hint is a small diamond sitting on the ring's top instead
    /// (below it near the picture's top edge); otherwise it stays where the hint pointed.
    /// </summary>
    private void HintMark(Image picture, string name, LevelRecord record, LevelTap tap, bool reveal)
    {
        bool ringed = tap.Difference >= 1 && tap.Difference <= record.Spots.Count && (reveal || record.IsFound(tap.Difference));
        if (!ringed)
        {
            Mark(picture, name, MarkStyle.HintSprite, tap.Place, HintSize);
            return;
        }

        Vector2 spot = record.Spots[tap.Difference - 1];
        float top = picture.RectLayout!.SizeDelta.Y;
        float rise = At(picture, spot).Y + HintBadgeRise + (HintBadgeSize / 2) > top ? -HintBadgeRise : HintBadgeRise;
        Mark(picture, name, MarkStyle.HintSprite, spot, HintBadgeSize, new Vector2(0, rise));
    }

    private void Mark(Image picture, string name, string sprite, Vector2 place, float size, Vector2 shift = default)
    {
        Image mark = Lookalike.Game.scenes.SceneKit.Image(name, picture.Transform, At(picture, place) + shift, new Vector2(size, size), Lookalike.Game.scenes.SceneKit.Ui(sprite));
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        _marks.Add(mark.GameObject);
    }

    /// <summary>
    /// "2 · 7.5 s" in a dark tag beside the find (right of it, or left near the picture's right
    /// edge): a hint's mark sits above or below its difference, never beside it.
    /// </summary>
    private void TimeLabel(Image picture, Vector2 place, FindTime find)
    {
        Vector2 size = picture.RectLayout!.SizeDelta;
        Vector2 at = At(picture, place);
        at.X += at.X > size.X - 240 ? -150 : 150;
        at.Y = Math.Clamp(at.Y, 30, size.Y - 30);
        Image tag = Lookalike.Game.scenes.SceneKit.Image("ReviewTime" + Number(find.Difference), picture.Transform, at, new Vector2(170, 50), Lookalike.Game.scenes.SceneKit.Ui("white"), Color.FromHex("#1C1B45").WithAlpha(0.86f));
        tag.RaycastTarget = false;
        Label text = Lookalike.Game.scenes.SceneKit.Label("ReviewTimeText" + Number(find.Difference), tag.Transform, new Vector2(85, 25), new Vector2(164, 48), Number(find.Order) + " · " + Seconds(find.Took), 30, Color.White, bold: true);
        text.BestFit = true;
        _marks.Add(tag.GameObject);
    }

    public void Back()
    {
        AudioController.Instance?.PlayButtonClickSound();
        ReviewPanel.Close();
    }

    public void Next()
    {
        ReviewPanel.Close();
        _next?.Invoke();
    }
}
