/*
 * Gives the preference store the real disk: reading goes through OutsideFile with a limit of 64
 * MB, and the other steps are handed unchanged to the shared DiskFileSteps instance.
 */
using Lookalike.Formats.Storage;

namespace Lookalike.Engine.Storage;

internal sealed class DiskPreferenceFiles : IPreferenceFiles
{
    /// <summary>
    /// One instance can serve every store because the class holds no state; PreferenceStore's
    /// public constructor passes it in.
    /// </summary>
    public static DiskPreferenceFiles Instance { get; } = new();

    public bool Exists(string path) => DiskFileSteps.Instance.Exists(path);

    // Far beyond the store of any player; a file larger than this is not the game's.
    public byte[] ReadAllBytes(string path) => OutsideFile.ReadAllBytes(path, 64L * 1024 * 1024);

    public void CreateDirectory(string path) => DiskFileSteps.Instance.CreateDirectory(path);

    public void WriteDurably(string path, byte[] bytes) => DiskFileSteps.Instance.WriteDurably(path, bytes);

    public void Replace(string source, string destination) => DiskFileSteps.Instance.Replace(source, destination);

    public void MoveNoOverwrite(string source, string destination) => DiskFileSteps.Instance.MoveNoOverwrite(source, destination);

    public void Delete(string path) => DiskFileSteps.Instance.Delete(path);
}
