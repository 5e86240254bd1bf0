using Lookalike.Formats.Storage;

namespace Lookalike.Engine.Storage;

internal sealed class DiskPreferenceFiles : IPreferenceFiles
{
    public static DiskPreferenceFiles Instance { get; } = new();

    public bool Exists(string path) => DiskFileSteps.Instance.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void CreateDirectory(string path) => DiskFileSteps.Instance.CreateDirectory(path);

    public void WriteDurably(string path, byte[] bytes) => DiskFileSteps.Instance.WriteDurably(path, bytes);

    public void Replace(string source, string destination) => DiskFileSteps.Instance.Replace(source, destination);

    public void MoveNoOverwrite(string source, string destination) => DiskFileSteps.Instance.MoveNoOverwrite(source, destination);

    public void Delete(string path) => DiskFileSteps.Instance.Delete(path);
}
