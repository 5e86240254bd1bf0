using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Lookalike.Content.Fonts;

/// <summary>
/// Reads the Inter font files straight out of the Avalonia.Fonts.Inter assembly, so the art can
/// use the real typeface before (or without) the font extraction step having run. The assembly is
/// read as data only; none of its code is loaded.
/// </summary>
internal static class InterFontReader
{
    private const string ResourceName = "!AvaloniaResources";

    /// <summary>The faces the game's text uses, by file name.</summary>
    public static readonly string[] Faces = ["Inter-Regular.ttf", "Inter-SemiBold.ttf", "Inter-Bold.ttf"];

    /// <summary>The font package's assembly as copied next to the generator.</summary>
    public static string DefaultAssemblyPath =>
        Path.Combine(AppContext.BaseDirectory, "fonts", "Avalonia.Fonts.Inter.dll");

    /// <summary>The bytes of one face ("Inter-Bold.ttf") out of what <see cref="ReadAll"/> gave.</summary>
    /// <exception cref="KeyNotFoundException">The package holds no such face.</exception>
    public static byte[] Face(IReadOnlyDictionary<string, byte[]> files, string face) =>
        files.TryGetValue("/Assets/" + face, out byte[]? bytes) ? bytes : throw new KeyNotFoundException($"the font package holds no /Assets/{face}");

    /// <summary>All files of the packed resource blob, keyed by their path ("/Assets/Inter-Bold.ttf").</summary>
    public static IReadOnlyDictionary<string, byte[]> ReadAll(string assemblyPath)
    {
        using FileStream stream = File.OpenRead(assemblyPath);
        using PEReader pe = new(stream);
        try
        {
            return ReadResource(pe, assemblyPath);
        }
        catch (BadImageFormatException e)
        {
            throw new InvalidDataException($"{assemblyPath} is not a readable .NET assembly: {e.Message}", e);
        }
    }

    private static IReadOnlyDictionary<string, byte[]> ReadResource(PEReader pe, string assemblyPath)
    {
        if (!pe.HasMetadata)
        {
            throw new InvalidDataException($"{assemblyPath} is not a .NET assembly");
        }

        MetadataReader metadata = pe.GetMetadataReader();
        DirectoryEntry resources = pe.PEHeaders.CorHeader!.ResourcesDirectory;
        foreach (ManifestResourceHandle handle in metadata.ManifestResources)
        {
            ManifestResource resource = metadata.GetManifestResource(handle);
            if (metadata.GetString(resource.Name) != ResourceName || !resource.Implementation.IsNil)
            {
                continue;
            }

            PEMemoryBlock section = pe.GetSectionData(resources.RelativeVirtualAddress);
            BlobReader reader = section.GetReader((int)resource.Offset, resources.Size - (int)resource.Offset);
            int length = reader.ReadInt32();
            return ParseBlob(reader.ReadBytes(length));
        }

        throw new InvalidDataException($"{assemblyPath} holds no {ResourceName} resource");
    }

    /// <summary>
    /// The blob: int32 index length, then the index (int32 version, int32 count, count entries of
    /// length-prefixed path, int32 offset, int32 size); file data starts right after the index.
    /// </summary>
    internal static IReadOnlyDictionary<string, byte[]> ParseBlob(byte[] blob)
    {
        using BinaryReader reader = new(new MemoryStream(blob), Encoding.UTF8);
        int indexLength = reader.ReadInt32();
        _ = reader.ReadInt32();
        int count = reader.ReadInt32();
        int dataStart = 4 + indexLength;
        Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string path = reader.ReadString();
            int offset = reader.ReadInt32();
            int size = reader.ReadInt32();
            if (offset < 0 || size < 0 || (long)dataStart + offset + size > blob.Length)
            {
                throw new InvalidDataException($"resource entry {path} lies outside the blob");
            }

            files[path] = blob.AsSpan(dataStart + offset, size).ToArray();
        }

        return files;
    }
}
