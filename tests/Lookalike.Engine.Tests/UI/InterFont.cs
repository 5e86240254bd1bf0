using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Tests.UI;

/// <summary>The real Inter fonts for tests, read as data from the font package in the NuGet cache.</summary>
internal static class InterFont
{
    private const string Version = "11.3.23";
    private static readonly Lazy<IReadOnlyDictionary<string, byte[]>> _files = new(ReadPackage);

    public static Font Regular { get; } = Font.Load(Bytes("Inter-Regular.ttf"), FontLibrary.Regular);

    public static byte[] Bytes(string file) =>
        _files.Value.TryGetValue("/Assets/" + file, out byte[]? b) ? b : throw new FileNotFoundException(file + " is not in the font package");

    /// <summary>A library holding the regular face as the default, as the host sets one up.</summary>
    public static FontLibrary Library()
    {
        FontLibrary lib = new();
        lib.Register(FontLibrary.Regular, Regular);
        return lib;
    }

    private static IReadOnlyDictionary<string, byte[]> ReadPackage()
    {
        string root = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        string dll = Path.Combine(root, "avalonia.fonts.inter", Version, "lib", "netstandard2.0", "Avalonia.Fonts.Inter.dll");
        using FileStream stream = File.OpenRead(dll);
        using PEReader pe = new(stream);
        MetadataReader md = pe.GetMetadataReader();
        DirectoryEntry resources = pe.PEHeaders.CorHeader!.ResourcesDirectory;
        foreach (ManifestResourceHandle h in md.ManifestResources)
        {
            ManifestResource r = md.GetManifestResource(h);
            if (md.GetString(r.Name) != "!AvaloniaResources")
            {
                continue;
            }

            BlobReader reader = pe.GetSectionData(resources.RelativeVirtualAddress).GetReader((int)r.Offset, resources.Size - (int)r.Offset);
            int length = reader.ReadInt32();
            return Parse(reader.ReadBytes(length));
        }

        throw new InvalidDataException("The font package holds no resources");
    }

    private static Dictionary<string, byte[]> Parse(byte[] blob)
    {
        using BinaryReader reader = new(new MemoryStream(blob), Encoding.UTF8);
        int indexLength = reader.ReadInt32();
        _ = reader.ReadInt32();
        int count = reader.ReadInt32();
        Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string path = reader.ReadString();
            int offset = reader.ReadInt32();
            int size = reader.ReadInt32();
            files[path] = blob.AsSpan(4 + indexLength + offset, size).ToArray();
        }

        return files;
    }
}
