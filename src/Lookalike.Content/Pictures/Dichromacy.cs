namespace Lookalike.Content.Pictures;

/// <summary>
/// What a player with one of the three dichromacies sees of a pixel: the Machado, Oliveira and
/// Fernandes (2009) full-severity matrices applied in linear RGB. About one man in twelve sees
/// colour like this in part, so a difference that is only a hue shift must not pass as fair.
/// </summary>
internal static class Dichromacy
{
    public static readonly float[][] Matrices =
    [
        [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    ];

    private const int EncodeSteps = 4096;

    private static readonly float[] _decode = BuildDecode();
    private static readonly byte[] _encode = BuildEncode();

    /// <summary>An RGBA pixel (red in the low byte) as the given matrix's viewer sees it.</summary>
    public static uint Seen(uint pixel, float[] m)
    {
        float r = _decode[pixel & 0xFF], g = _decode[(pixel >> 8) & 0xFF], b = _decode[(pixel >> 16) & 0xFF];
        uint r2 = Encode((m[0] * r) + (m[1] * g) + (m[2] * b));
        uint g2 = Encode((m[3] * r) + (m[4] * g) + (m[5] * b));
        uint b2 = Encode((m[6] * r) + (m[7] * g) + (m[8] * b));
        return r2 | (g2 << 8) | (b2 << 16) | (pixel & 0xFF000000);
    }

    private static uint Encode(float linear) => _encode[(int)MathF.Round(Math.Clamp(linear, 0f, 1f) * (EncodeSteps - 1))];

    private static float[] BuildDecode()
    {
        float[] table = new float[256];
        for (int i = 0; i < 256; i++)
        {
            float c = i / 255f;
            table[i] = c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        }

        return table;
    }

    // A table fine enough that no step of it moves an 8-bit result by more than one.
    private static byte[] BuildEncode()
    {
        byte[] table = new byte[EncodeSteps];
        for (int i = 0; i < EncodeSteps; i++)
        {
            float c = i / (float)(EncodeSteps - 1);
            float s = c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1 / 2.4f)) - 0.055f;
            table[i] = (byte)MathF.Round(Math.Clamp(s, 0f, 1f) * 255f);
        }

        return table;
    }
}
