using Lookalike.Content.Pictures;
using Lookalike.Content.Review;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>
/// Every difference of every level stays clearly visible to a player with one of the three
/// dichromacies: both pictures are seen through the Machado, Oliveira and Fernandes (2009)
/// full-severity matrices on linear RGB, and each spot must still hold the fairness rule's area of
/// clearly changed pixels (colour distance and lightness) in what that player sees.
/// </summary>
[Collection(GeneratedContentCollection.Name)]
public sealed class ColourBlindFairnessTests(GeneratedContent content)
{
    public static TheoryData<int> Levels => [.. Enumerable.Range(1, 102)];

    private static readonly (string Name, float[] M)[] _deficiencies =
    [
        ("protanopia", [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f]),
        ("deuteranopia", [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f]),
        ("tritanopia", [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f]),
    ];

    private static readonly float[] _toLinear = [.. Enumerable.Range(0, 256).Select(i => i / 255f).Select(c => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f))];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_difference_stays_clear_under_each_dichromacy(int level)
    {
        (SKBitmap? a, SKBitmap? b, IReadOnlyList<(float X, float Y, float R)>? spots) = ContactSheet.Load(content.Root, level);
        using (a)
        using (b)
        {
            int[,] clear = new int[_deficiencies.Length, spots.Count];
            SpotPixels.ForEachChange(a, b, spots, (owner, pa, pb) =>
            {
                if (owner < 0)
                {
                    return;
                }

                for (int d = 0; d < _deficiencies.Length; d++)
                {
                    if (Clear(Seen(pa, _deficiencies[d].M), Seen(pb, _deficiencies[d].M)))
                    {
                        clear[d, owner]++;
                    }
                }
            });

            List<string> faint = [];
            for (int d = 0; d < _deficiencies.Length; d++)
            {
                for (int k = 0; k < spots.Count; k++)
                {
                    if (clear[d, k] < Fairness.MinChangedArea)
                    {
                        faint.Add($"spot {k + 1} under {_deficiencies[d].Name}: {clear[d, k]} clearly changed pixels");
                    }
                }
            }

            Assert.True(faint.Count == 0, $"level {level}: " + string.Join("; ", faint));
        }
    }

    [Fact]
    public void The_simulation_keeps_greys_and_merges_what_each_dichromat_confuses()
    {
        // Greys are seen as they are by everyone; red against green is the protan and deutan
        // confusion, blue against green-grey the tritan one, so the simulation must bring them together.
        foreach ((string _, float[] m) in _deficiencies)
        {
            uint grey = Seen(Rgb(128, 128, 128), m);
            Assert.InRange((int)(grey & 0xFF), 126, 130);
            Assert.InRange((int)((grey >> 16) & 0xFF), 126, 130);
        }

        uint red = Rgb(150, 0, 30), green = Rgb(45, 100, 30);
        Assert.True(Clear(red, green), "seen normally the pair differs clearly");
        Assert.False(Clear(Seen(red, _deficiencies[0].M), Seen(green, _deficiencies[0].M)), "protanopia merges them");
        Assert.False(Clear(Seen(red, _deficiencies[1].M), Seen(green, _deficiencies[1].M)), "deuteranopia merges them");
    }

    private static uint Rgb(int r, int g, int b) => (uint)(r | (g << 8) | (b << 16) | (255 << 24));

    /// <summary>The colour a dichromat sees for an RGBA pixel, back in 8-bit sRGB.</summary>
    private static uint Seen(uint p, float[] m)
    {
        float r = _toLinear[p & 0xFF], g = _toLinear[(p >> 8) & 0xFF], b = _toLinear[(p >> 16) & 0xFF];
        int r2 = ToSrgb((m[0] * r) + (m[1] * g) + (m[2] * b));
        int g2 = ToSrgb((m[3] * r) + (m[4] * g) + (m[5] * b));
        int b2 = ToSrgb((m[6] * r) + (m[7] * g) + (m[8] * b));
        return (uint)(r2 | (g2 << 8) | (b2 << 16)) | (p & 0xFF000000);
    }

    private static int ToSrgb(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        float s = c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1 / 2.4f)) - 0.055f;
        return (int)MathF.Round(s * 255f);
    }

    /// <summary>The fairness rule restated here, independently of the generator's code.</summary>
    private static bool Clear(uint p, uint q)
    {
        int dr = (int)(p & 0xFF) - (int)(q & 0xFF);
        int dg = (int)((p >> 8) & 0xFF) - (int)((q >> 8) & 0xFF);
        int db = (int)((p >> 16) & 0xFF) - (int)((q >> 16) & 0xFF);
        float distance = MathF.Sqrt((dr * dr) + (dg * dg) + (db * db));
        float luma = MathF.Abs((0.299f * dr) + (0.587f * dg) + (0.114f * db));
        return distance >= Fairness.MinColourDistance && luma >= Fairness.MinLumaDelta;
    }
}
