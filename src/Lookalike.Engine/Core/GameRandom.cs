namespace Lookalike.Engine.Core;

/// <summary>The host's seeded random source, for the components.</summary>
public static class GameRandom
{
    private static RandomSource Source => World.Current.Random;

    /// <summary>A whole number from min (included) to max (excluded).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);

    /// <summary>A float from min to max, both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);

    public static float Value => Source.Value;
}
