namespace Lookalike.Formats.Storage;

/// <summary>
/// The file operations a whole-file replacement is made of, so that a store's tests can fail any
/// one of them part-way and see that what is on disk stays whole.
/// </summary>
public interface IFileSteps
{
    bool Exists(string path);

    void CreateDirectory(string path);

    /// <summary>Creates or truncates the file, writes every byte and flushes it to the disk.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>Renames over the destination in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames, failing if the destination exists.</summary>
    void MoveNoOverwrite(string source, string destination);

    void Delete(string path);
}
