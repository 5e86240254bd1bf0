using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.play;

/// <summary>What a tap of the level was, for the review.</summary>
public enum TapKind
{
    Find,
    Wrong,
    Hint,
}

/// <summary>
/// One tap of the level: when on the level clock (game seconds since the level was set up), where
/// on the pictures (see <see cref="LevelRecord.PlaceOn"/>), what it was, and the difference it
/// found or a hint pointed at (1-based; 0 for a wrong tap).
/// </summary>
public readonly record struct LevelTap(double Seconds, Vector2 Place, TapKind Kind, int Difference);

/// <summary>A find as the review labels it: its order, when it came and how long it took since the find before it (or the level's start).</summary>
public readonly record struct FindTime(int Difference, int Order, double At, double Took);

/// <summary>
/// The taps of the level being played, kept in memory until the next level is set up, so the
/// level-complete card can show them and a lost level can show what was missed. Places are
/// fractions of a picture's width and height from its lower-left corner: the same for both
/// pictures, whatever the pictures' size on the screen or their zoom at the moment of the tap.
/// </summary>
public sealed class LevelRecord
{
    private readonly List<LevelTap> _taps = [];

    public LevelRecord(int level, double startTime, IReadOnlyList<Vector2> spots)
    {
        Level = level;
        StartTime = startTime;
        Spots = spots;
    }

    /// <summary>The record of the level now played, or null before the first set-up.</summary>
    public static LevelRecord? Current { get; set; }

    /// <summary>0-based level.</summary>
    public int Level { get; }

    /// <summary>A made level's name, which the review shows instead of the level number it borrowed.</summary>
    public string? MadeName { get; init; }

    /// <summary>The level was played as the day's daily puzzle, which the review names as such.</summary>
    public bool Daily { get; init; }

    public double StartTime { get; }

    /// <summary>Each difference's place, by difference number minus one.</summary>
    public IReadOnlyList<Vector2> Spots { get; }

    public IReadOnlyList<LevelTap> Taps => _taps;

    public int Count(TapKind kind) => _taps.Count(t => t.Kind == kind);

    public bool IsFound(int difference) => _taps.Any(t => t.Kind == TapKind.Find && t.Difference == difference);

    /// <summary>The differences not found, by number.</summary>
    public IEnumerable<int> Unfound => Enumerable.Range(1, Spots.Count).Where(d => !IsFound(d));

    public void Add(TapKind kind, Vector2 place, int difference, double now)
    {
        if (kind == TapKind.Find && IsFound(difference))
        {
            return;
        }

        _taps.Add(new LevelTap(Math.Max(0, now - StartTime), place, kind, difference));
    }

    /// <summary>Every find in the order found, each with the seconds since the find before it.</summary>
    public IReadOnlyList<FindTime> FindTimes()
    {
        List<FindTime> times = [];
        double previous = 0;
        foreach (LevelTap t in _taps.Where(t => t.Kind == TapKind.Find).OrderBy(t => t.Seconds))
        {
            times.Add(new FindTime(t.Difference, times.Count + 1, t.Seconds, t.Seconds - previous));
            previous = t.Seconds;
        }

        return times;
    }

    /// <summary>A world point as a place on a picture: 0..1 across and up from the picture's lower-left corner.</summary>
    public static Vector2 PlaceOn(GameObject picture, Vector2 world)
    {
        Vector2 local = picture.Transform.InverseTransformPoint(world);
        Vector2 size = picture.GetComponent<BoxCollider2D>()?.Size ?? Vector2.One;
        return new Vector2((local.X / size.X) + 0.5f, (local.Y / size.Y) + 0.5f);
    }

    /// <summary>Where the pointer is, as a place on the picture; a scene without a camera gives the picture's centre.</summary>
    public static Vector2 PointerOn(GameObject picture)
    {
        if (Camera.Main is not { } cam)
        {
            return new Vector2(0.5f, 0.5f);
        }

        Vector2 world = cam.ScreenToWorldPoint(new Vector2(Input.MousePosition.X, Input.MousePosition.Y));
        return PlaceOn(picture, world);
    }

    /// <summary>Records a tap into the current level's record, if there is one.</summary>
    public static void Note(TapKind kind, Vector2 place, int difference) =>
        Current?.Add(kind, place, difference, Time.GameTimeExact);

    /// <summary>The picture a spot lies on: its name says its side, as the partner's name does.</summary>
    public static GameObject? PictureOf(string spotName) =>
        GameObject.Find(spotName.Contains('B', StringComparison.Ordinal) ? "ImageB" : "ImageA");

    /// <summary>The difference number of a spot's name, "PointA3" is 3; 0 when it has none.</summary>
    public static int DifferenceOf(string spotName)
    {
        int i = spotName.Length;
        while (i > 0 && char.IsAsciiDigit(spotName[i - 1]))
        {
            i--;
        }

        return i < spotName.Length && int.TryParse(spotName[i..], NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 0;
    }
}
