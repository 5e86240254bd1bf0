using System.Security.Cryptography;

namespace Lookalike.Content.Pipeline;

/// <summary>
/// Files an artist put in the repository's content folder, in the same layout as the output.
/// They win over generated ones: the generator does not make them and copies them over at the end.
/// </summary>
internal sealed class ArtFolder
{
    private readonly HashSet<string> _files;

    private ArtFolder(string? root, HashSet<string> files)
    {
        Root = root;
        _files = files;
    }

    public string? Root { get; }

    public IReadOnlyCollection<string> Files => _files;

    public static ArtFolder Open(string? root)
    {
        if (root is null || !Directory.Exists(root))
        {
            return new ArtFolder(root, new HashSet<string>(StringComparer.Ordinal));
        }

        HashSet<string> files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith('.') && !f.Contains("/.", StringComparison.Ordinal) && !f.EndsWith(".md", StringComparison.OrdinalIgnoreCase))
            .ToHashSet(StringComparer.Ordinal);
        return new ArtFolder(root, files);
    }

    /// <param name="relativePath">Relative to the content root, forward slashes: "Resources/Images/7.png".</param>
    public bool Provides(string relativePath) => _files.Contains(relativePath);

    /// <summary>Names, sizes and times of the artist's files: a change to any of them makes the content stale.</summary>
    public string Fingerprint()
    {
        if (Root is null || _files.Count == 0)
        {
            return "none";
        }

        using IncrementalHash hash = System.Security.Cryptography.IncrementalHash.CreateHash(System.Security.Cryptography.HashAlgorithmName.SHA256);
        foreach (string? file in _files.Order(StringComparer.Ordinal))
        {
            FileInfo info = new(Path.Combine(Root, file));
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes($"{file}|{info.Length}|{info.LastWriteTimeUtc.Ticks}\n"));
        }

        return Convert.ToHexString(hash.GetHashAndReset())[..16];
    }

    public void CopyOver(string contentRoot)
    {
        if (Root is null)
        {
            return;
        }

        foreach (string file in _files)
        {
            string target = Path.Combine(contentRoot, file);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(Path.Combine(Root, file), target, overwrite: true);
        }
    }
}
