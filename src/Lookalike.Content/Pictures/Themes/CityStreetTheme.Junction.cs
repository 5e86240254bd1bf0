using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>The crossing's corner of town: office blocks on either side of a side street instead of the high street's row of houses.</summary>
internal sealed partial class CityStreetTheme
{
    private static readonly SKColor _mullion = new(0x5A, 0x62, 0x76);

    /// <summary>
    /// A block of offices over a shop, glass from floor to floor. Details: a striped canopy over the
    /// shop, a billboard on the roof, a lit row of windows.
    /// </summary>
    private static readonly ItemKind _officeBlock = new()
    {
        Name = "office block",
        LitDetail = 2,
        Bounds = new SKRect(-170, -800, 170, 10),
        Details = 3,
        Resizable = false,
        Paint = (c, it) =>
        {
            SeededRandom r = new((ulong)it.Variant);
            int floors = r.Next(5, 7);
            float top = -150f - (floors * 90f);
            if (it.Detailed(1))
            {
                Ink.Segment(c, -70, top - 20, -70, top, _steel, 6);
                Ink.Segment(c, 70, top - 20, 70, top, _steel, 6);
                Ink.Box(c, -120, top - 110, 120, top - 20, it.Accent, 6);
                Ink.Box(c, -100, top - 92, 20, top - 68, SKColors.White, 4, 0);
                Ink.Box(c, -100, top - 60, 60, top - 40, SKColors.White, 4, 0);
            }

            Ink.Box(c, -160, top, 160, 0, it.Primary, 0);
            Ink.Box(c, -168, top - 16, 168, top + 6, ColorMath.Darken(it.Primary, 0.2f), 2);
            int litRow = r.Next(floors);
            for (int f = 0; f < floors; f++)
            {
                // One long band of glass a floor, cut by mullions: an office, not a house.
                float y = top + 26 + (f * 90f);
                SKColor pane = it.Detailed(2) && f == litRow ? _lit : _glass;
                Ink.Box(c, -140, y, 140, y + 58, pane, 2, 3);
                for (float x = -84; x < 140; x += 56)
                {
                    Ink.Segment(c, x, y + 2, x, y + 56, _mullion, 5);
                }
            }

            // The shop at the street: a wide window and a glass door.
            Ink.Box(c, -150, -132, 150, -116, ColorMath.Darken(it.Primary, 0.25f), 0, 0);
            Ink.Box(c, -140, -104, 40, -8, _glass, 4);
            Ink.Box(c, 60, -110, 130, 0, ColorMath.Darken(it.Secondary, 0.35f), 4);
            Ink.Box(c, 72, -98, 118, -8, _glass, 3, 2);
            if (it.Detailed(0))
            {
                for (int i = 0; i < 6; i++)
                {
                    float x = -150 + (i * 50f);
                    Ink.Polygon(c, i % 2 == 0 ? it.Accent : SKColors.White, 3, x, -150, x + 50, -150, x + 56, -110, x + 6, -110);
                }
            }
        },
    };

    /// <summary>Where the blocks stand across the picture: two each side, the side street between them behind the crossing.</summary>
    private static readonly float[] _corners = [172f, 508f, 1492f, 1828f];

    /// <summary>
    /// The side street that meets the road at the crossing: it runs away between the blocks to the
    /// towers of the centre, so the crossing stands at a junction, not on a straight high street.
    /// </summary>
    private static void SideStreet(SKCanvas c, float kerb)
    {
        float far = kerb - 330f;

        // The street's own walls run away from the corners to a low row of shops at its end, so it
        // reads as a street between houses and not as a hill.
        SKColor wall = new(0xB4, 0xAC, 0xB8), shade = new(0x9C, 0x96, 0xA6);
        Ink.Polygon(c, wall, 0, 660, kerb - 50, 660, 200, 900, far - 190, 900, far);
        Ink.Polygon(c, shade, 0, 1340, kerb - 50, 1340, 200, 1100, far - 190, 1100, far);
        Ink.Box(c, 896, far - 170, 1104, far, new SKColor(0xC8, 0xB4, 0xA0), 0, 0);
        for (float x = 912; x < 1090; x += 46)
        {
            Ink.Box(c, x, far - 140, x + 26, far - 100, new SKColor(0x9F, 0xC4, 0xDC), 0, 0);
            Ink.Box(c, x, far - 76, x + 26, far - 36, new SKColor(0x9F, 0xC4, 0xDC), 0, 0);
        }

        foreach ((float x0, float x1) in new[] { (660f, 900f), (1340f, 1100f) })
        {
            // Rows of windows on the walls, smaller as they go.
            for (int row = 0; row < 4; row++)
            {
                for (float t = 0.08f; t < 0.9f; t += 0.2f)
                {
                    float x = x0 + ((x1 - x0) * t);
                    float y = 260 + (row * 120) + ((far - 300 - 260 - (row * 60)) * t * 0.45f);
                    float h = 60 * (1 - (t * 0.6f)), w = 26 * (1 - (t * 0.6f));
                    Ink.Box(c, x - (w / 2), y, x + (w / 2), y + h, new SKColor(0x8A, 0xA6, 0xBE), 0, 0);
                }
            }
        }

        Ink.Polygon(c, new SKColor(0x8E, 0x92, 0x9C), 0, 960, far, 1040, far, 1300, kerb - 50, 700, kerb - 50);
        Ink.Polygon(c, new SKColor(0xC8, 0xC0, 0xB8), 0, 940, far, 960, far, 700, kerb - 50, 660, kerb - 50);
        Ink.Polygon(c, new SKColor(0xC8, 0xC0, 0xB8), 0, 1040, far, 1060, far, 1340, kerb - 50, 1300, kerb - 50);
        for (float t = 0.1f; t < 1f; t += 0.22f)
        {
            float y0 = far + ((kerb - 50 - far) * t), y1 = far + ((kerb - 50 - far) * (t + 0.1f));
            float w0 = 4 + (10 * t), w1 = 4 + (10 * (t + 0.1f));
            Ink.Polygon(c, new SKColor(0xF4, 0xF0, 0xE0), 0, 1000 - w0, y0, 1000 + w0, y0, 1000 + w1, y1, 1000 - w1, y1);
        }
    }
}
