namespace Lookalike.Content.Pictures;

/// <summary>
/// What makes a difference fair, in picture pixels (200 to a world unit; a picture is shown
/// 10 units wide, about 1080 screen pixels on a phone, so one picture pixel is about half a
/// screen pixel at the normal size).
/// </summary>
internal static class Fairness
{
    /// <summary>
    /// A pixel changed clearly when its colour moved at least this far (Euclidean RGB, 0..441)...
    /// </summary>
    public const float MinColourDistance = 64f;

    /// <summary>
    /// ...and its luma at least this far (0..255), so no change is a hue shift alone.
    /// </summary>
    public const float MinLumaDelta = 24f;

    /// <summary>
    /// Each difference has at least this many clearly changed pixels: 0.05 square world units,
    /// a patch about 24 x 24 screen pixels at the normal size.
    /// </summary>
    public const int MinChangedArea = 2000;

    /// <summary>The spot reaches this far beyond the changed pixels.</summary>
    public const float SpotMargin = 24f;

    /// <summary>0.65 world units: a tap target of about 9 mm on a phone showing 10 units across.</summary>
    public const float MinSpotRadius = 130f;

    /// <summary>How far around an object's bounds its change may still show (anti-aliasing, shadow blur).</summary>
    public const float ReachPadding = 6f;

    /// <summary>
    /// How far a spot's circle may reach past the picture's edge: 0.3 units, less than a finger's
    /// width, and the change itself stays whole inside the picture.
    /// </summary>
    public const float MaxOverhang = 60f;

    /// <summary>Changed pixels keep this far from the picture's edge, so no change is cut by it.</summary>
    public const int EdgeClearance = 8;

    /// <summary>Free room kept between two spots, so two finds are never one tap.</summary>
    public const float SpotGap = 6f;

    /// <summary>
    /// A pixel counts as clearly changed only when it does so for every viewer: normal colour
    /// vision and each dichromacy, so every player gets the whole changed area.
    /// </summary>
    public static bool ChangedClearly(uint a, uint b)
    {
        // A change mostly repeats the same few pairs of colours over its pixels (a flat coat
        // over a flat wall), so the answers are kept, one pair to a slot, the latest winning.
        ulong key = ((ulong)a << 32) | b;
        int slot = (int)((key * 0x9E3779B97F4A7C15UL) >> (64 - AnswerBits));
        ulong[] keys = _answerKeys ??= new ulong[1 << AnswerBits];
        byte[] answers = _answers ??= new byte[1 << AnswerBits];
        if (keys[slot] == key && answers[slot] != 0)
        {
            return answers[slot] == Yes;
        }

        bool clearly = ChangedClearlyToAll(a, b);
        keys[slot] = key;
        answers[slot] = clearly ? Yes : No;
        return clearly;
    }

    private const int AnswerBits = 14;
    private const byte No = 1;
    private const byte Yes = 2;

    [ThreadStatic]
    private static ulong[]? _answerKeys;

    [ThreadStatic]
    private static byte[]? _answers;

    internal static bool ChangedClearlyToAll(uint a, uint b)
    {
        if (!ChangedClearlyAsSeen(a, b))
        {
            return false;
        }

        foreach (float[] m in Dichromacy.Matrices)
        {
            if (!ChangedClearlyAsSeen(Dichromacy.Seen(a, m), Dichromacy.Seen(b, m)))
            {
                return false;
            }
        }

        return true;
    }

    private static bool ChangedClearlyAsSeen(uint a, uint b)
    {
        int r1 = (int)(a & 0xFF), g1 = (int)((a >> 8) & 0xFF), b1 = (int)((a >> 16) & 0xFF);
        int r2 = (int)(b & 0xFF), g2 = (int)((b >> 8) & 0xFF), b2 = (int)((b >> 16) & 0xFF);
        int dr = r1 - r2, dg = g1 - g2, db = b1 - b2;
        if ((dr * dr) + (dg * dg) + (db * db) < MinColourDistance * MinColourDistance)
        {
            return false;
        }

        float luma = (0.299f * dr) + (0.587f * dg) + (0.114f * db);
        return MathF.Abs(luma) >= MinLumaDelta;
    }
}
