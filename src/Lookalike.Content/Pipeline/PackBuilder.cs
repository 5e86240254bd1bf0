using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lookalike.Content.Pictures;
using Lookalike.Formats.Assets;
using SkiaSharp;

namespace Lookalike.Content.Pipeline;

/// <summary>
/// The asset packs and their index, made from the pictures the generator has drawn: a pack source
/// folder "Packs" (any static web server can serve it), each pack stored there only (a game that
/// loads from "StreamingAssets" finds a bundle missing there in this folder), and the discrete
/// pack's loose images under "StreamingAssets" for a game that loads from there.
/// </summary>
/// <remarks>
/// Packs: "asset100to105" (install-time, the bundle of the later levels), "scenes1" (fast-follow)
/// and "scenes2" (on-demand), each one bundle of scaled-down level pictures, and "looseImages",
/// the discrete pack, whose entries are plain image files found by path. Every pack file is in the
/// engine's bundle format, so a loose image is a span of its pack's file.
/// </remarks>
internal static class PackBuilder
{
    public const string PackFolder = "Packs";
    public const string IndexFile = PackFolder + "/index.json";

    private static readonly (string Name, string Delivery, int[] Levels)[] _picturePacks =
    [
        ("scenes1", "fast-follow", [13, 14, 15, 16]),
        ("scenes2", "on-demand", [17, 18, 19, 20]),
    ];

    private static readonly int[] _postcardLevels = [5, 30, 90];

    public const string DiscretePack = "looseImages";

    internal static IEnumerable<string> RelativePaths(ContentOptions options)
    {
        if (!options.Levels.Any(n => n <= LevelPlan.LastLevel))
        {
            yield break;
        }

        yield return IndexFile;
        foreach ((string name, string _, int[] _) in _picturePacks)
        {
            yield return PackFolder + "/" + name + ".pack";
        }

        yield return PackFolder + "/" + DiscretePack + ".pack";
        for (int i = 1; i <= _postcardLevels.Length; i++)
        {
            yield return "StreamingAssets/" + PostcardPath(i);
        }
    }

    public static string PostcardPath(int i) => "images/postcard" + i.ToString(CultureInfo.InvariantCulture) + ".png";

    /// <summary>Writes the packs from the level pictures under Resources/Images; without any, writes none.</summary>
    public static void Write(string root, ContentOptions options, TextWriter log)
    {
        List<int> drawn = options.Levels.Where(n => n <= LevelPlan.LastLevel && File.Exists(PicturePath(root, n))).ToList();
        if (drawn.Count == 0)
        {
            log.WriteLine("lookalike-content: no level pictures, so no asset packs");
            return;
        }

        string packs = Path.Combine(root, PackFolder);
        Directory.CreateDirectory(packs);
        Directory.CreateDirectory(Path.Combine(root, "StreamingAssets"));
        List<(string Name, string Delivery)> listed = [];
        if (File.Exists(Path.Combine(root, ContentPipeline.BundlePath)))
        {
            listed.Add((ContentPipeline.BundleName, "install-time"));
        }

        // Every scaled picture is made at once, in parallel: this step runs after all the others,
        // alone, and one picture after another it would be the generator's longest wait.
        int[][] packLevels = [.. _picturePacks.Select(pack => Pick(pack.Levels, drawn).Distinct().ToArray())];
        int[] postcardLevels = [.. Pick(_postcardLevels, drawn)];
        (int Level, int Width, int Height)[] wanted = [.. packLevels.SelectMany(l => l).Select(l => (l, 1200, 720)), .. postcardLevels.Select(l => (l, 800, 480))];
        byte[][] scaled = new byte[wanted.Length][];
        TextWriter shared = TextWriter.Synchronized(log);
        Parallel.For(0, wanted.Length, new ParallelOptions { MaxDegreeOfParallelism = options.Jobs }, i => scaled[i] = Scaled(root, wanted[i].Level, drawn, wanted[i].Width, wanted[i].Height, shared));
        int next = 0;
        for (int k = 0; k < _picturePacks.Length; k++)
        {
            (string name, string delivery, int[] _) = _picturePacks[k];
            List<(string Name, byte[] Data)> entries = [];
            foreach (int level in packLevels[k])
            {
                entries.Add((name + "/level" + level.ToString(CultureInfo.InvariantCulture) + ".png", scaled[next++]));
            }

            string file = Path.Combine(packs, name + ".pack");
            AssetBundleFile.Write(file, name, entries);
            listed.Add((name, delivery));
        }

        List<(string Name, byte[] Data)> postcards = [];
        int p = 1;
        foreach (int _ in postcardLevels)
        {
            byte[] png = scaled[next++];
            string path = PostcardPath(p);
            postcards.Add((path, png));
            string loose = Path.Combine(root, "StreamingAssets", path);
            Directory.CreateDirectory(Path.GetDirectoryName(loose)!);
            File.WriteAllBytes(loose, png);
            p++;
        }

        AssetBundleFile.Write(Path.Combine(packs, DiscretePack + ".pack"), DiscretePack, postcards);
        listed.Add((DiscretePack, "on-demand"));
        File.WriteAllText(Path.Combine(root, IndexFile), IndexJson(packs, listed), new UTF8Encoding(false));
    }

    /// <summary>The index: each pack's name, delivery mode, size in bytes and SHA-256 of its file.</summary>
    private static string IndexJson(string packs, List<(string Name, string Delivery)> listed)
    {
        StringBuilder json = new("{\n  \"packs\": [\n");
        for (int i = 0; i < listed.Count; i++)
        {
            (string name, string delivery) = listed[i];
            byte[] bytes = File.ReadAllBytes(Path.Combine(packs, name + ".pack"));
            json.Append(CultureInfo.InvariantCulture,
                $"    {{ \"name\": \"{name}\", \"delivery\": \"{delivery}\", \"size\": {bytes.Length}, \"sha256\": \"{Convert.ToHexStringLower(SHA256.HashData(bytes))}\" }}");
            json.Append(i + 1 < listed.Count ? ",\n" : "\n");
        }

        return json.Append("  ]\n}\n").ToString();
    }

    /// <summary>The wanted levels where they were drawn; otherwise the drawn ones in turn.</summary>
    private static IEnumerable<int> Pick(int[] wanted, List<int> drawn) =>
        wanted.Select((level, i) => drawn.Contains(level) ? level : drawn[i % drawn.Count]);

    private static string PicturePath(string root, int level) =>
        Path.Combine(root, "Resources", "Images", level.ToString(CultureInfo.InvariantCulture) + ".png");

    /// <summary>The level's picture scaled; a picture that does not decode (an artist's odd file) gives way to the next drawn one.</summary>
    private static byte[] Scaled(string root, int level, List<int> drawn, int width, int height, TextWriter log)
    {
        foreach (int candidate in drawn.Where(n => n >= level).Concat(drawn.Where(n => n < level)))
        {
            try
            {
                return Scaled(PicturePath(root, candidate), width, height);
            }
            catch (InvalidDataException e)
            {
                log.WriteLine($"lookalike-content: picture of level {candidate} left out of the packs: {e.Message}");
            }
        }

        // Nothing decodes: a plain card keeps the pack whole.
        using SKBitmap card = new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        card.Erase(new SKColor(0x16, 0x32, 0x4A));
        return PngCodec.Encode(card);
    }

    private static byte[] Scaled(string path, int width, int height)
    {
        using SKBitmap source = PngCodec.Decode(File.ReadAllBytes(path));
        using SKBitmap scaled = new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (SKCanvas canvas = new(scaled))
        using (SKImage image = SKImage.FromBitmap(source))
        {
            canvas.DrawImage(image, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        }

        return PngCodec.Encode(scaled);
    }
}
