/*
 * Keeps files as byte arrays in a dictionary keyed by the exact path, case included. Put and Get
 * let the caller plant and inspect contents directly, while the other methods serve the store
 * through its interface.
 */
using Lookalike.Engine.Storage;

namespace Lookalike.Fuzz;

/// <summary>The store's files in memory, so a million inputs never touch the disk.</summary>
internal sealed class MemoryPreferenceFiles : IPreferenceFiles
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public void Put(string path, byte[] bytes) => _files[path] = bytes;

    public byte[] Get(string path) => _files[path];

    public bool Exists(string path) => _files.ContainsKey(path);

    public byte[] ReadAllBytes(string path) =>
        _files.TryGetValue(path, out byte[]? bytes) ? bytes : throw new FileNotFoundException("No such file.", path);

    /// <summary>
    /// Paths are plain keys, so no folder has to exist before a write.
    /// </summary>
    public void CreateDirectory(string path)
    {
    }

    /// <summary>
    /// Stores a copy, so later changes to the caller's array don't alter the file.
    /// </summary>
    public void WriteDurably(string path, byte[] bytes) => _files[path] = [.. bytes];

    public void Replace(string source, string destination)
    {
        // A missing source throws here, before either entry has changed; an existing destination
        // is overwritten.
        _files[destination] = ReadAllBytes(source);
        _files.Remove(source);
    }

    public void MoveNoOverwrite(string source, string destination)
    {
        if (_files.ContainsKey(destination))
        {
            throw new IOException("The file exists.");
        }

        Replace(source, destination);
    }

    public void Delete(string path) => _files.Remove(path);
}
