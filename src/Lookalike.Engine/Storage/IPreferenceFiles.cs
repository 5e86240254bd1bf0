namespace Lookalike.Engine.Storage;

/// <summary>The few file operations the preference store makes, so tests can fail any one of
/// them part-way and see that what is on disk stays whole.</summary>
internal interface IPreferenceFiles
{
    bool Exists(string path);

    byte[] ReadAllBytes(string path);

    void CreateDirectory(string path);

    /// <summary>Creates or truncates the file, writes every byte and flushes it to the disk.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>Renames over the destination in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Renames, failing if the destination exists.</summary>
    void MoveNoOverwrite(string source, string destination);

    void Delete(string path);
}
