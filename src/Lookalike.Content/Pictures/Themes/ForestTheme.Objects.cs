/*
 * Defines the woodland things as ItemKind values, pairing fixed data such as a name and bounds
 * with a Paint delegate that draws through Ink. Painters work in local coordinates with the foot
 * of the thing at y = 0, so heights are negative. They run back to front: later calls cover the
 * joins left by earlier ones, so reordering them changes the picture. The item passed to Paint
 * supplies the Primary colour and answers Detailed(index), where a kind with Details = 1 asks
 * about index 0. SceneKinds and Compose in the same class choose, colour and place these kinds.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class ForestTheme
{
    /// <summary>Detail: white spots on the cap.</summary>
    private static readonly ItemKind _mushroom = new()
    {
        Name = "mushroom",
        Bounds = new SKRect(-70, -130, 70, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 7, 0.25f);
            Ink.Box(c, -18, -70, 18, 0, new SKColor(0xF4, 0xEC, 0xDC), 10);
            using SKPathBuilder cap = new();
            cap.MoveTo(-66, -60);
            cap.CubicTo(-60, -140, 60, -140, 66, -60);
            // The underside sags to y = -53 at its middle, halfway between the ends at -60 and the
            // control point at -46, so the cap covers the stalk's top edge at -70.
            cap.QuadTo(0, -46, -66, -60);
            cap.Close();
            Ink.Shape(c, cap, it.Primary);
            if (it.Detailed(0))
            {
                foreach ((float x, float y, float r) in new[] { (-30f, -88f, 10f), (10f, -106f, 9f), (36f, -80f, 8f), (-4f, -76f, 7f) })
                {
                    Ink.Circle(c, x, y, r, SKColors.White, 0);
                }
            }
        },
    };

    /// <summary>Detail: a white tip on the tail.</summary>
    private static readonly ItemKind _fox = new()
    {
        Name = "fox",
        Bounds = new SKRect(-150, -150, 120, 12),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 110, 10);
            SKColor dark = new(0x3A, 0x2A, 0x2A);
            // Legs and tail are painted before the body, whose oval spans y = -108 to -40 and
            // hides the tops of the inner legs and the root of the tail.
            foreach (float x in new[] { -50f, -30f, 30f, 50f })
            {
                Ink.Box(c, x - 7, -50, x + 7, 0, dark, 4, 3);
            }

            using SKPathBuilder tail = new();
            tail.MoveTo(-60, -70);
            tail.CubicTo(-120, -60, -160, -100, -140, -140);
            tail.CubicTo(-110, -110, -90, -100, -54, -96);
            tail.Close();
            Ink.Shape(c, tail, it.Primary);
            if (it.Detailed(0))
            {
                Ink.Circle(c, -138, -128, 16, SKColors.White, 3);
            }

            Ink.Oval(c, 0, -74, 70, 34, it.Primary);
            Ink.Polygon(c, it.Primary, Ink.Line, 56, -80, 76, -140, 90, -106, 104, -140, 118, -90, 120, -70, 80, -60);
            Ink.Polygon(c, SKColors.White, 3, 100, -76, 120, -72, 104, -62);
            Ink.Circle(c, 96, -96, 5, SKColors.Black, 0);
            Ink.Circle(c, 122, -72, 5, dark, 0);
        },
    };

    /// <summary>Detail: tufts on its head.</summary>
    private static readonly ItemKind _owl = new()
    {
        Name = "owl",
        Bounds = new SKRect(-50, -120, 50, 6),
        Details = 1,
        Paint = (c, it) =>
        {
            // Tufts go under the body: a base point such as (-16, -100) falls inside the oval,
            // whose edge at x = -16 is near y = -106, so the tips are what shows.
            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Primary, 3, -36, -86, -40, -122, -16, -100);
                Ink.Polygon(c, it.Primary, 3, 36, -86, 40, -122, 16, -100);
            }

            Ink.Oval(c, 0, -54, 44, 56, it.Primary);
            Ink.Oval(c, 0, -40, 28, 34, ColorMath.Lighten(it.Primary, 0.2f), 0);
            Ink.Circle(c, -16, -78, 15, SKColors.White, 3);
            Ink.Circle(c, 16, -78, 15, SKColors.White, 3);
            Ink.Circle(c, -16, -78, 6, SKColors.Black, 0);
            Ink.Circle(c, 16, -78, 6, SKColors.Black, 0);
            Ink.Polygon(c, new SKColor(0xF8, 0xB0, 0x30), 2, -6, -66, 6, -66, 0, -54);
        },
    };

    /// <summary>
    /// Faces right: the spiny back is a fan of points about the origin, and the face oval is
    /// painted over its right end.
    /// </summary>
    private static readonly ItemKind _hedgehog = new()
    {
        Name = "hedgehog",
        Bounds = new SKRect(-80, -90, 90, 10),
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 8);
            List<float> spikes = new();
            for (int i = 0; i <= 10; i++)
            {
                // Angles run from pi to two pi, where the sine is zero or negative, so the fan
                // opens upwards.
                float a = MathF.PI + (i * MathF.PI / 10);
                // Even steps reach 80 and odd steps 60, which makes the zigzag: i = 4 gives about
                // (-25, -74) and i = 5 gives (0, -60). The last step must stay even for both ends
                // to reach 80, at (-80, -6) and (80, -6).
                float r = i % 2 == 0 ? 80f : 60f;
                spikes.Add(MathF.Cos(a) * r);
                spikes.Add((MathF.Sin(a) * r * 0.9f) - 6);
            }

            // The points are a flat run of x, y pairs, so a pass of the loop has to add exactly
            // two numbers.
            Ink.Polygon(c, it.Primary, Ink.Line, [.. spikes]);
            Ink.Oval(c, 60, -24, 28, 20, new SKColor(0xE8, 0xC8, 0x9A));
            Ink.Circle(c, 86, -26, 5, SKColors.Black, 0);
            Ink.Circle(c, 62, -32, 4, SKColors.Black, 0);
        },
    };

    /// <summary>
    /// Top repeats the height of the trunk's upper edge, which the box puts at y = -70, so change
    /// the two together.
    /// </summary>
    private static readonly ItemKind _log = new()
    {
        Name = "log",
        Bounds = new SKRect(-140, -80, 140, 12),
        Top = 70,
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 130, 10);
            Ink.Box(c, -120, -70, 110, 0, it.Primary, 30);
            // The cut face reaches 35 either side of y = -35, matching the trunk's full height and
            // hiding its right end at x = 110.
            Ink.Oval(c, 110, -35, 26, 35, new SKColor(0xE8, 0xC8, 0x90));
            Ink.Oval(c, 110, -35, 12, 18, new SKColor(0xC8, 0xA0, 0x70), 3);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, new SKColor(0x5A, 0xA0, 0x4A), 3, -40, -68, -20, -110, 0, -68);
                Ink.Polygon(c, new SKColor(0x5A, 0xA0, 0x4A), 3, -10, -68, 10, -100, 26, -68);
            }
        },
    };

    private static readonly ItemKind _fern = new()
    {
        Name = "fern",
        Bounds = new SKRect(-110, -150, 110, 6),
        Paint = (c, it) =>
        {
            foreach (float a in new[] { -60f, -30f, 0f, 30f, 60f })
            {
                // Save and Restore keep each angle measured from upright. Without them the turns
                // would add up, giving -60, -90, -90 instead of -60, -30, 0.
                c.Save();
                c.RotateDegrees(a);
                using SKPath leaf = Ink.Poly(0, 0, -18, -70, 0, -140, 18, -70);
                Ink.Shape(c, leaf, it.Primary, 3);
                c.Restore();
            }
        },
    };

    /// <summary>Detail: a white tail.</summary>
    private static readonly ItemKind _rabbit = new()
    {
        Name = "rabbit",
        Bounds = new SKRect(-60, -150, 70, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 7);
            Ink.Oval(c, 22, -140, 10, 34, it.Primary, 3);
            Ink.Oval(c, 40, -136, 10, 32, it.Primary, 3);
            if (it.Detailed(0))
            {
                // Painted before the body, whose left edge is at x = -50, so the part of the tail
                // out to x = -64 stands clear.
                Ink.Circle(c, -48, -36, 16, SKColors.White, 3);
            }

            Ink.Oval(c, -6, -38, 44, 36, it.Primary);
            Ink.Circle(c, 32, -88, 28, it.Primary);
            Ink.Circle(c, 42, -92, 4.5f, SKColors.Black, 0);
            Ink.Circle(c, 58, -82, 4, new SKColor(0xF0, 0x8A, 0x9A), 0);
        },
    };

    /// <summary>Detail: a door in the trunk.</summary>
    private static readonly ItemKind _bigTree = new()
    {
        Name = "old oak",
        Bounds = new SKRect(-230, -620, 230, 24),
        Details = 1,
        Resizable = false,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 6, 180, 22);
            SKColor bark = new(0x7A, 0x52, 0x3A);
            // The last two points, at x = 100 and -100, spread the foot of the trunk into roots.
            Ink.Polygon(c, bark, Ink.Line, -70, 0, -40, -300, 40, -300, 70, 0, 100, 10, -100, 10);
            if (it.Detailed(0))
            {
                Ink.Box(c, -28, -110, 28, 4, new SKColor(0x5A, 0x3A, 0x2A), 28, 3);
                Ink.Circle(c, 14, -52, 5, new SKColor(0xF2, 0xC2, 0x4C), 0);
            }

            using SKPathBuilder crown = new();
            // The circles are merged before painting so that the outline follows the outside of
            // the crown, with no lines where they cross. The one at (0, -350) reaches down to y =
            // -240 and hides the trunk's top at -300.
            crown.AddCircle(-120, -380, 110);
            crown.AddCircle(110, -400, 115);
            crown.AddCircle(0, -500, 125);
            crown.AddCircle(0, -350, 110);
            using SKPath cp = Ink.Union(crown);
            Ink.Shape(c, cp, it.Primary);
            Ink.Gloss(c, -50, -540, 60, 30, 0.16f);
        },
    };
}
