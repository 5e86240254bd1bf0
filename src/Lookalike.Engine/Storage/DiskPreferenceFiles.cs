/*
 * Passes the preference store's file operations straight to the disk, holding no state, so one
 * shared instance is enough.
 */
namespace Lookalike.Engine.Storage;

internal sealed class DiskPreferenceFiles : IPreferenceFiles
{
    public static DiskPreferenceFiles Instance { get; } = new();

    public bool Exists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public void WriteDurably(string path, byte[] bytes)
    {
        using FileStream stream = new(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        // Asks the system to empty its own cache to the disk before the store renames this file
        // over the old one.
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void MoveNoOverwrite(string source, string destination) => File.Move(source, destination, overwrite: false);

    public void Delete(string path) => File.Delete(path);
}
