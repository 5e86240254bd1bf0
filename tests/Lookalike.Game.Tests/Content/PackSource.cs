using System.Security.Cryptography;
using Lookalike.Engine.Assets;
using Lookalike.Formats.Assets;
using Lookalike.Game.providers.packs;

namespace Lookalike.Game.Tests.Content;

/// <summary>
/// A small pack source in a temporary folder with the game's pack names: "scenes1" (fast-follow,
/// two pictures), "scenes2" (on-demand, three pictures of noise, large enough to arrive in many
/// chunks) and "looseImages" (the discrete pack, holding two of the three listed loose images).
/// </summary>
internal sealed class PackSource : IDisposable
{
    public PackSource()
    {
        Folder = Path.Combine(Path.GetTempPath(), "lookalike-packsource-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Write("scenes1", [("scenes1/a.png", TestPng.Solid(40, 24, 200, 60, 60)), ("scenes1/b.png", TestPng.Solid(40, 24, 60, 200, 60))]);
        Write("scenes2", [("scenes2/x.png", Noise(160, 96, 1)), ("scenes2/y.png", Noise(160, 96, 2)), ("scenes2/z.png", Noise(160, 96, 3))]);
        Write("looseImages", [("images/postcard1.png", TestPng.Solid(30, 20, 10, 10, 200)), ("images/postcard3.png", TestPng.Solid(30, 20, 250, 250, 10))]);
        Entries =
        [
            Entry("scenes1", DeliveryMode.FastFollow),
            Entry("scenes2", DeliveryMode.OnDemand),
            Entry("looseImages", DeliveryMode.OnDemand),
        ];
        WriteIndex(Entries);
    }

    public string Folder { get; }

    public List<PackEntry> Entries { get; }

    public byte[] Bytes(string pack) => File.ReadAllBytes(Path.Combine(Folder, pack + ".pack"));

    public void WriteIndex(IEnumerable<PackEntry> entries) => File.WriteAllText(Path.Combine(Folder, PackIndex.FileName), PackIndex.ToJson(entries));

    /// <summary>Writes one more pack of the given pictures and lists it in the index.</summary>
    public void AddPack(string name, DeliveryMode mode, params (string Name, byte[] Data)[] entries)
    {
        Write(name, entries);
        Entries.Add(Entry(name, mode));
        WriteIndex(Entries);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static byte[] Noise(int width, int height, int seed)
    {
        Random random = new(seed);
        byte[] rgba = new byte[width * height * 4];
        random.NextBytes(rgba);
        for (int i = 3; i < rgba.Length; i += 4)
        {
            rgba[i] = 255;
        }

        return TestPng.Encode(width, height, rgba);
    }

    private void Write(string name, (string Name, byte[] Data)[] entries) => AssetBundleFile.Write(Path.Combine(Folder, name + ".pack"), name, entries);

    private PackEntry Entry(string name, DeliveryMode mode)
    {
        byte[] bytes = Bytes(name);
        return new PackEntry(name, mode, bytes.Length, Convert.ToHexStringLower(SHA256.HashData(bytes)));
    }
}
