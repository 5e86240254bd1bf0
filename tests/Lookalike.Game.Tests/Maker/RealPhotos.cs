using Lookalike.Engine.Assets;
using Lookalike.Game.maker;

namespace Lookalike.Game.Tests.Maker;

/// <summary>
/// Real photographs for the maker's tests: the wallpapers of Debian's lomiri-wallpapers-16.04
/// package (free licences; `.ci/run` installs it), decoded once and reduced to a longer side of
/// <see cref="Side"/> so a table of cases runs in seconds.
/// </summary>
internal static class RealPhotos
{
    public const string Folder = "/usr/share/backgrounds";

    public const int Side = 1600;

    public const string Dragonfly = "Dragonfly_by_Bolly.jpg";
    public const string Stream = "life_by_Aitzol_Berasategi.jpg";
    public const string Mountains = "picosdeeuropa_by_Aitzol_Berasategi.jpg";
    public const string Dogs = "friends_by_Aitzol_Berasategi.jpg";
    public const string Brushes = "Picture_1A_by_freespace.jpg";
    public const string Dandelions = "seeding_by_Clements_Engelhardt.jpg";
    public const string Wine = "Wine_by_Jakkub_Mede.jpg";

    // Decoded once for the whole run, even when a table's rows ask for the same photo at the same moment.
    private static readonly Once<string, DecodedImage> _loaded = new(n =>
    {
        DecodedImage full = PairVariants.Decode(PathOf(n));
        float scale = Side / (float)Math.Max(full.Width, full.Height);
        return scale >= 1f ? full : Resample.Down(full, (int)MathF.Round(full.Width * scale), (int)MathF.Round(full.Height * scale));
    });

    // The first photo asked for has the others decoded beside it, as nearly every run of these tests
    // needs them all; a photo that does not decode fails only the rows that ask for it.
    private static readonly Lazy<string[]> _decodedAll = new(() =>
    {
        string[] all = [Dragonfly, Stream, Mountains, Dogs, Brushes, Dandelions];
        Parallel.ForEach(all, n =>
        {
            try
            {
                _ = _loaded[n];
            }
            catch (Exception e) when (e is IOException or ImageDecodeException or UnauthorizedAccessException)
            {
                // Thrown again to the row that loads it.
            }
        });
        return all;
    });

    public static string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>Why the photographs cannot be had here, or null.</summary>
    public static string? WhyMissing() =>
        File.Exists(PathOf(Dragonfly)) && File.Exists(PathOf(Stream)) && File.Exists(PathOf(Mountains)) && File.Exists(PathOf(Dogs)) && File.Exists(PathOf(Wine)) && File.Exists(PathOf(Brushes))
            ? null
            : $"the real photographs of the lomiri-wallpapers-16.04 package are not in {Folder} (apt-get install lomiri-wallpapers-16.04)";

    public static DecodedImage Load(string name)
    {
        _ = _decodedAll.Value;
        return _loaded[name];
    }

    /// <summary>A rectangle given in shares of the picture's width and height.</summary>
    public static EditArea Area(DecodedImage image, float x, float y, float w, float h) =>
        new((int)(x * image.Width), (int)(y * image.Height), (int)(w * image.Width), (int)(h * image.Height));

    /// <summary>Every pixel brighter by a share and an offset, as a second shot a little longer exposed.</summary>
    public static DecodedImage Exposed(DecodedImage image, float gain, float offset)
    {
        byte[] rgba = (byte[])image.Rgba.Clone();
        for (int i = 0; i < rgba.Length; i++)
        {
            if ((i & 3) != 3)
            {
                rgba[i] = (byte)Math.Clamp(MathF.Round((rgba[i] * gain) + offset), 0f, 255f);
            }
        }

        return new DecodedImage(image.Width, image.Height, rgba);
    }
}

/// <summary>A table over the real photographs: skipped, with the reason, where they are not installed.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class PhotoTheoryAttribute : TheoryAttribute
{
    public PhotoTheoryAttribute()
    {
        if (RealPhotos.WhyMissing() is { } why)
        {
            Skip = why;
        }
    }
}

/// <summary>One test over the real photographs, skipped where they are not installed.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class PhotoFactAttribute : FactAttribute
{
    public PhotoFactAttribute()
    {
        if (RealPhotos.WhyMissing() is { } why)
        {
            Skip = why;
        }
    }
}
