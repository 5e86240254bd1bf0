using SkiaSharp;

namespace Lookalike.Content.Pictures;

internal enum TimeOfDay
{
    Noon,
    Morning,
    Evening,
    Night,
}

internal enum Weather
{
    Clear,
    Rain,
    Snow,
    Mist,
}

internal enum Season
{
    Summer,
    Spring,
    Autumn,
    Winter,
}

/// <summary>
/// How one level of a theme is set, so no two levels of a theme look alike at first glance: the
/// light and weather with their palette, the season, which way the camera looks (a mirrored
/// composition) and which of the theme's layouts it uses (horizon, where the big things stand).
/// </summary>
internal sealed record Setting(TimeOfDay Time, Weather Weather, Season Season, bool Mirrored, int Layout)
{
    public static Setting Plain { get; } = new(TimeOfDay.Noon, Weather.Clear, Season.Summer, false, 0);

    public bool Dark => Time == TimeOfDay.Night;

    /// <summary>Sky colours, top and bottom, for this light and weather.</summary>
    public (SKColor Top, SKColor Bottom) Sky => (Time, Weather) switch
    {
        (TimeOfDay.Night, _) => (new SKColor(0x14, 0x1C, 0x44), new SKColor(0x3A, 0x3E, 0x7A)),
        (_, Weather.Rain) => (new SKColor(0x6A, 0x74, 0x86), new SKColor(0xA8, 0xB0, 0xBC)),
        (_, Weather.Snow) => (new SKColor(0xA8, 0xB8, 0xD0), new SKColor(0xE4, 0xEA, 0xF2)),
        (TimeOfDay.Evening, Weather.Mist) => (new SKColor(0xB0, 0x90, 0xB8), new SKColor(0xF2, 0xC8, 0xB4)),
        (TimeOfDay.Evening, _) => (new SKColor(0x5A, 0x4E, 0xA0), new SKColor(0xFF, 0xA8, 0x64)),
        (TimeOfDay.Morning, _) => (new SKColor(0x8C, 0xC4, 0xEE), new SKColor(0xFF, 0xDC, 0xC0)),
        _ => (new SKColor(0x6C, 0xB8, 0xF0), new SKColor(0xCC, 0xEC, 0xFA)),
    };

    /// <summary>
    /// A colour matrix the backdrop is seen through: the time of day and weather tint the whole
    /// place strongly. Null when the light is plain noon.
    /// </summary>
    public float[]? BackdropGrade => (Time, Weather) switch
    {
        (TimeOfDay.Night, _) => Matrix(0.34f, 0.38f, 0.58f, 6, 10, 36),
        (_, Weather.Rain) => Toward(0.30f, 0x80, 0x88, 0x96, 0.88f),
        (_, Weather.Snow) => Toward(0.42f, 0xF0, 0xF4, 0xFC, 1f),
        (TimeOfDay.Evening, Weather.Mist) => Toward(0.4f, 0xF8, 0xB4, 0x94, 1f),
        (TimeOfDay.Morning, Weather.Mist) => Toward(0.42f, 0xC4, 0xDC, 0xC0, 1f),
        (_, Weather.Mist) => Toward(0.4f, 0xA8, 0xB8, 0xD0, 0.92f),
        (TimeOfDay.Evening, _) => Matrix(1.0f, 0.78f, 0.64f, 34, 8, 10),
        (TimeOfDay.Morning, _) => Matrix(0.9f, 0.8f, 0.9f, 50, 30, 40),
        _ => null,
    };

    /// <summary>
    /// The same light on the objects, much milder: they stay clear enough that every
    /// difference on them keeps its contrast.
    /// </summary>
    public float[]? ItemGrade => (Time, Weather) switch
    {
        (TimeOfDay.Night, _) => Matrix(0.86f, 0.88f, 0.94f, 0, 2, 12),
        (_, Weather.Rain) => Toward(0.08f, 0x80, 0x88, 0x96, 1f),
        (_, Weather.Mist) => Toward(0.1f, 0xE8, 0xD8, 0xE4, 1f),
        (TimeOfDay.Evening, _) => Matrix(1.0f, 0.94f, 0.88f, 10, 2, 0),
        _ => null,
    };

    /// <summary>Leaves and grass for the season: fresh in spring, turned in autumn, pale under snow.</summary>
    public SKColor Foliage(SKColor green) => Season switch
    {
        Season.Autumn => ColorMath.Mix(green, new SKColor(0xE0, 0x86, 0x2C), 0.7f),
        Season.Spring => ColorMath.Mix(green, new SKColor(0x9C, 0xDC, 0x5C), 0.35f),
        Season.Winter => ColorMath.Mix(green, new SKColor(0x4A, 0x6E, 0x5C), 0.4f),
        _ => green,
    };

    /// <summary>Open ground for the season: snow lies on it in winter.</summary>
    public SKColor Ground(SKColor ground) => Season == Season.Winter && Weather == Weather.Snow
        ? ColorMath.Mix(ground, new SKColor(0xF4, 0xF8, 0xFF), 0.82f)
        : Season == Season.Autumn ? ColorMath.Mix(ground, new SKColor(0xC8, 0xA0, 0x48), 0.35f) : ground;

    /// <summary>Stars in a clear night sky, drawn with the backdrop so everything stands in front of them.</summary>
    public void PaintStars(SKCanvas c, float skyline, int seed)
    {
        if (!Dark || Weather != Weather.Clear)
        {
            return;
        }

        SeededRandom r = new((ulong)seed);
        using SKPaint star = Ink.Solid(new SKColor(0xFF, 0xF6, 0xD8, 220));
        for (int i = 0; i < 90; i++)
        {
            float x = r.Range(0f, PictureScene.Width), y = r.Range(0f, Math.Max(40f, skyline - 40f));
            c.DrawCircle(x, y, r.Range(1.5f, 4f), star);
        }
    }

    /// <summary>Drawn over the whole picture: falling rain or snow, a mist at the horizon.</summary>
    public void PaintWeather(SKCanvas c, float skyline, int seed)
    {
        SeededRandom r = new((ulong)seed);
        switch (Weather)
        {
            case Weather.Rain:
            {
                using SKPaint drop = Ink.Stroke(new SKColor(0xDC, 0xE6, 0xF4, 120), 3);
                for (int i = 0; i < 260; i++)
                {
                    float x = r.Range(-100f, PictureScene.Width), y = r.Range(-40f, PictureScene.Height);
                    float len = r.Range(26f, 48f);
                    c.DrawLine(x, y, x + (len * 0.3f), y + len, drop);
                }

                break;
            }

            case Weather.Snow:
            {
                using SKPaint flake = Ink.Solid(new SKColor(0xFF, 0xFF, 0xFF, 200));
                for (int i = 0; i < 220; i++)
                {
                    c.DrawCircle(r.Range(0f, PictureScene.Width), r.Range(0f, PictureScene.Height), r.Range(3f, 8f), flake);
                }

                break;
            }

            case Weather.Mist:
            {
                using SKPaint mist = Ink.Solid(SKColors.White);
                mist.Shader = SKShader.CreateLinearGradient(new SKPoint(0, skyline - 160), new SKPoint(0, skyline + 220),
                    [new SKColor(0xFF, 0xF4, 0xF0, 0), new SKColor(0xFF, 0xF4, 0xF0, 90), new SKColor(0xFF, 0xF4, 0xF0, 0)], null, SKShaderTileMode.Clamp);
                c.DrawRect(0, skyline - 160, PictureScene.Width, 380, mist);
                break;
            }
        }
    }

    public override string ToString() => $"{Time.ToString().ToLowerInvariant()}, {Weather.ToString().ToLowerInvariant()}, {Season.ToString().ToLowerInvariant()}, layout {Layout}{(Mirrored ? ", mirrored" : string.Empty)}";

    private static float[] Matrix(float r, float g, float b, float addR, float addG, float addB) =>
    [
        r, 0, 0, 0, addR / 255f,
        0, g, 0, 0, addG / 255f,
        0, 0, b, 0, addB / 255f,
        0, 0, 0, 1, 0,
    ];

    /// <summary>Moves every colour part of the way towards one, keeping some of its own contrast.</summary>
    private static float[] Toward(float amount, byte r, byte g, byte b, float keep)
    {
        float k = (1 - amount) * keep;
        return Matrix(k, k, k, r * (1 - k), g * (1 - k), b * (1 - k));
    }
}
