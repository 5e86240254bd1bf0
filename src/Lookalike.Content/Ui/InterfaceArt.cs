using SkiaSharp;

namespace Lookalike.Content.Ui;

/// <summary>
/// Every sprite the screens use: chrome, icons, the marks laid over the pictures, the
/// application icon and the house advertising network's promotional art.
/// </summary>
public static class InterfaceArt
{
    private static readonly Lazy<IReadOnlyList<UiSprite>> _sprites = new(() =>
        [.. ButtonArt.Sprites(), .. IconArt.Sprites(), .. MarkArt.Sprites(), .. LensArt.Sprites(), .. AppIconArt.Sprites(), .. AdArt.Sprites()]);

    internal static IReadOnlyList<UiSprite> Sprites => _sprites.Value;

    /// <summary>
    /// Writes every sprite to {resourcesDir}/UI/{name}.png or {resourcesDir}/Ads/{name}.png, with a
    /// {name}.meta.json sidecar where size, pivot or nine-slice border matter.
    /// </summary>
    /// <param name="skip">Called with the path relative to <paramref name="resourcesDir"/>, forward
    /// slashes, e.g. "UI/found_mark.png"; true means an artist supplies that file. A skipped picture
    /// also skips its sidecar, since the sidecar describes the generated pixels; the sidecar alone
    /// can be skipped through its own path ("UI/found_mark.meta.json").</param>
    public static void WriteAll(string resourcesDir, int seed, Func<string, bool>? skip = null)
    {
        // Largest first, so the big adverts are not left to run alone at the end.
        List<UiSprite> todo = Sprites.Where(s => skip is null || !skip(s.RelativePath))
            .OrderByDescending(s => (long)s.Width * s.Height)
            .ToList();
        foreach (string? folder in todo.Select(s => s.Folder).Distinct())
        {
            Directory.CreateDirectory(Path.Combine(resourcesDir, folder));
        }

        Parallel.ForEach(todo, sprite =>
        {
            File.WriteAllBytes(Path.Combine(resourcesDir, sprite.RelativePath), RenderPng(sprite, seed));
            if (sprite.Meta is { } meta && (skip is null || !skip(sprite.MetaRelativePath)))
            {
                File.WriteAllText(Path.Combine(resourcesDir, sprite.MetaRelativePath), meta.ToJson());
            }
        });
    }

    internal static byte[] RenderPng(UiSprite sprite, int seed)
    {
        using SKBitmap bitmap = Render(sprite, seed);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"PNG encoding failed for {sprite.RelativePath}");
        return data.ToArray();
    }

    internal static SKBitmap Render(UiSprite sprite, int seed)
    {
        SKBitmap bitmap = new(new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using SKCanvas canvas = new(bitmap);
        canvas.Clear(SKColors.Transparent);
        sprite.Draw(canvas, new Random(SpriteSeed(seed, sprite.Name)));
        canvas.Flush();
        return bitmap;
    }

    /// <summary>The per-sprite seed: stable across runs and machines, unlike string.GetHashCode.</summary>
    internal static int SpriteSeed(int seed, string name)
    {
        uint h = 2166136261u ^ (uint)seed;
        foreach (char ch in name)
        {
            h = (h ^ ch) * 16777619u;
        }

        return (int)(h & 0x7FFFFFFF);
    }
}
