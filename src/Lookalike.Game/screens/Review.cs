using System.Collections.Immutable;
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

    public Label? TitleLabel;
    public Label? SummaryLabel;
    public Image? PictureA;
    public Image? PictureB;
    public GameObject? LegendMissed;
    public GameObject? NextButton;
    public RectLayout? BackButton;

    private readonly List<GameObject> _marks = [];

    /// <summary>What is drawn on picture A, which the time tags keep clear of.</summary>
    private readonly List<Box> _onA = [];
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
        _onA.Clear();
        SetPicture(PictureA, "ImageA");
        SetPicture(PictureB, "ImageB");

        TitleLabel?.Text = Title(record, reveal);
        SummaryLabel?.Text = Summary(record, reveal);
        LegendMissed?.SetActive(reveal);
        NextButton?.SetActive(next is not null);
        BackButton?.AnchoredPosition = new Vector2(next is null ? 540 : 300, BackButton.AnchoredPosition.Y);

        foreach (Image? picture in new[] { PictureA, PictureB })
        {
            if (picture is null)
            {
                continue;
            }

            string side = picture == PictureA ? "A" : "B";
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

        if (PictureA is not null)
        {
            List<Box> tags = [];
            foreach (FindTime find in record.FindTimes())
            {
                Vector2 ring = At(PictureA, record.Spots[find.Difference - 1]);
                Vector2 at = PlaceTag(ring, PictureA.RectLayout!.SizeDelta, _onA, tags);
                tags.Add(new Box(at, TagSize));
                TimeLabel(PictureA, at, ring, find);
            }
        }
    }

    /// <summary>Where a tag's point sits: on the middle of the edge that faces the ring, moved along it toward the ring.</summary>
    public static Vector2 PointOf(Vector2 tag, Vector2 ring)
    {
        Vector2 d = ring - tag, half = TagSize / 2;
        if (MathF.Abs(d.X) / half.X >= MathF.Abs(d.Y) / half.Y)
        {
            return new Vector2(tag.X + MathF.CopySign(half.X, d.X), tag.Y + Math.Clamp(d.Y, -half.Y + 13, half.Y - 13));
        }

        return new Vector2(tag.X + Math.Clamp(d.X, -half.X + 13, half.X - 13), tag.Y + MathF.CopySign(half.Y, d.Y));
    }

    /// <summary>The time tag's size in canvas units.</summary>
    public static readonly Vector2 TagSize = new(170, 50);

    /// <summary>A rectangle by its centre and size, in a picture's canvas units from its lower-left corner.</summary>
    public readonly record struct Box(Vector2 Center, Vector2 Size)
    {
        public float Overlap(Box o)
        {
            float w = MathF.Min(Center.X + (Size.X / 2), o.Center.X + (o.Size.X / 2)) - MathF.Max(Center.X - (Size.X / 2), o.Center.X - (o.Size.X / 2));
            float h = MathF.Min(Center.Y + (Size.Y / 2), o.Center.Y + (o.Size.Y / 2)) - MathF.Max(Center.Y - (Size.Y / 2), o.Center.Y - (o.Size.Y / 2));
            return w > 0 && h > 0 ? w * h : 0;
        }
    }

    /// <summary>Where a find's tag goes, in the order tried: beside the ring, then under it or over it, then at its corners.</summary>
    private static readonly ImmutableArray<Vector2> _tagPlaces =
    [
        new(150, 0), new(-150, 0), new(0, -78), new(0, 78),
        new(140, -62), new(-140, -62), new(140, 62), new(-140, 62),
    ];

    /// <summary>
    /// Places a find's tag beside its ring where it covers the least of the other marks and the
    /// tags already placed (a tag on a tag is the worse of the two), inside the picture. In a
    /// level whose differences stand close together the first place beside a ring is often on its
    /// neighbour's ring.
    /// </summary>
    public static Vector2 PlaceTag(Vector2 ring, Vector2 picture, IReadOnlyList<Box> marks, IReadOnlyList<Box> tags)
    {
        Vector2 best = ring;
        float bestCover = float.MaxValue;
        foreach (Vector2 offset in _tagPlaces)
        {
            Vector2 at = ring + offset;
            at.X = Math.Clamp(at.X, TagSize.X / 2, picture.X - (TagSize.X / 2));
            at.Y = Math.Clamp(at.Y, TagSize.Y / 2, picture.Y - (TagSize.Y / 2));
            Box tag = new(at, TagSize);
            float cover = marks.Sum(m => tag.Overlap(m)) + (2 * tags.Sum(t => tag.Overlap(t)));
            if (cover < bestCover - 0.5f)
            {
                best = at;
                bestCover = cover;
            }
        }

        return best;
    }

    /// <summary>A find is drawn on its difference, where the level's own mark sat, not on the finger's exact point.</summary>
    private static Vector2 SpotOf(LevelRecord record, LevelTap tap) =>
        tap.Difference >= 1 && tap.Difference <= record.Spots.Count ? record.Spots[tap.Difference - 1] : tap.Place;

    /// <summary>A made level goes by its name and the daily as such, not by the number of the level each borrowed.</summary>
    public static string Title(LevelRecord record, bool reveal)
    {
        string level = record.MadeName ?? (record.Daily ? "Daily puzzle" : "Level " + Number(record.Level + 1));
        return reveal ? level + " · what was missed" : "Review · " + (record.MadeName ?? (record.Daily ? "daily puzzle" : "level " + Number(record.Level + 1)));
    }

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
        Vector2 at = At(picture, place) + shift;
        if (picture == PictureA)
        {
            // The sprites have room around their drawing; the tags need to keep clear of the drawing only.
            _onA.Add(new Box(at, new Vector2(size * 0.8f)));
        }

        Image mark = Lookalike.Game.kit.SceneKit.Image(name, picture.Transform, at, new Vector2(size, size), Lookalike.Game.kit.SceneKit.Ui(sprite));
        mark.PreserveAspect = true;
        mark.RaycastTarget = false;
        _marks.Add(mark.GameObject);
    }

    /// <summary>
    /// "2 · 7.5 s" in a dark tag at the place <see cref="PlaceTag"/> chose beside the find, with a
    /// point on its edge toward the ring: among close rings a tag between two would say nothing of
    /// which one it times.
    /// </summary>
    private void TimeLabel(Image picture, Vector2 at, Vector2 ring, FindTime find)
    {
        Color ink = Color.FromHex("#1C1B45");
        Image point = Lookalike.Game.kit.SceneKit.Image("ReviewTimePoint" + Number(find.Difference), picture.Transform, PointOf(at, ring), new Vector2(26, 26), Lookalike.Game.kit.SceneKit.Ui("white"), ink);
        point.Transform.LocalRotation = 45;
        point.RaycastTarget = false;
        _marks.Add(point.GameObject);
        Image tag = Lookalike.Game.kit.SceneKit.Image("ReviewTime" + Number(find.Difference), picture.Transform, at, TagSize, Lookalike.Game.kit.SceneKit.Ui("white"), ink);
        tag.RaycastTarget = false;
        Label text = Lookalike.Game.kit.SceneKit.Label("ReviewTimeText" + Number(find.Difference), tag.Transform, new Vector2(85, 25), new Vector2(164, 48), Number(find.Order) + " · " + Seconds(find.Took), 30, Color.White, bold: true);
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
