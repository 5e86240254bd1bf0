namespace Lookalike.Content.Pictures;

/// <summary>
/// How large a level's differences are, measured as the pixels that change to the eye: big in
/// the first levels, shrinking to less than a third of that by level 100, while the first
/// difference of every level stays as easy as level 1's.
/// </summary>
internal static class Ramp
{
    /// <summary>A pixel changed to the eye when one of its channels moved by more than this (0..255).</summary>
    public const int VisibleStep = 24;

    /// <summary>The changed area a difference of level 1 aims at, and the share of it level 100 keeps.</summary>
    public const float FirstArea = 16000f;

    public const float LastShare = 0.22f;

    /// <summary>A difference may be this much smaller or larger than its level's aim.</summary>
    public const float Below = 2.2f;

    public const float Above = 2.5f;

    public static bool Visible(uint a, uint b)
    {
        int dr = Math.Abs((int)(a & 0xFF) - (int)(b & 0xFF));
        int dg = Math.Abs((int)((a >> 8) & 0xFF) - (int)((b >> 8) & 0xFF));
        int db = Math.Abs((int)((a >> 16) & 0xFF) - (int)((b >> 16) & 0xFF));
        return dr > VisibleStep || dg > VisibleStep || db > VisibleStep;
    }

    /// <summary>The changed area a level's differences aim at.</summary>
    public static float Aim(int level)
    {
        float t = Math.Clamp((level - 1) / 99f, 0f, 1f);
        return FirstArea * MathF.Pow(LastShare, t);
    }

    /// <summary>The changed areas a level's difference may have; the first of every level is held to level 1's.</summary>
    public static (int Min, int Max) Window(int level, int slot)
    {
        float aim = Aim(slot == 0 ? 1 : level);
        return ((int)(aim / Below), slot == 0 ? int.MaxValue : (int)(aim * Above));
    }
}
