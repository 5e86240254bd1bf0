namespace Lookalike.Content.Audio.Synthesis;

/// <summary>Runs effects over whole buffers, once or as a loop.</summary>
internal static class Processing
{
    /// <summary>
    /// Processing for a loop. The effect first hears the last <paramref name="warmFrames"/> of
    /// the buffer, so its echoes and filter state are those of a loop that has already been
    /// playing; the tail of the end then sounds over the start and the seam carries no jump.
    /// The warm-up must outlast the effect's memory (tails die away well within it).
    /// </summary>
    public static void RunLoop(IMonoToStereo effect, float[] input, float[] left, float[] right, int warmFrames)
    {
        int warm = Math.Min(warmFrames, input.Length);
        float[] scratchLeft = Silence.Of(warm);
        float[] scratchRight = Silence.Of(warm);
        effect.Process(input.AsSpan(input.Length - warm), scratchLeft, scratchRight);
        effect.Process(input, left, right);
    }

    /// <summary>Filters a loop in place, warming the filter on the loop's own end first.</summary>
    public static void FilterLoop(Biquad filter, float[] signal, int warmFrames)
    {
        int warm = Math.Min(warmFrames, signal.Length);
        float[] scratch = Silence.Of(warm);
        filter.Process(signal.AsSpan(signal.Length - warm), scratch);
        filter.Process(signal, signal);
    }

    /// <summary>Constant-power pan gains for -1 (left) .. 1 (right).</summary>
    public static (float Left, float Right) Pan(double pan)
    {
        double angle = (Math.Clamp(pan, -1.0, 1.0) + 1.0) * Math.PI / 4.0;
        return ((float)Math.Cos(angle), (float)Math.Sin(angle));
    }
}
