using Lookalike.Engine.Storage;

namespace Lookalike.Engine.Tests.Storage;

/// <summary>The real disk, except that the chosen step fails the way a crash or a full disk would:
/// a write stops half-way, a rename never happens.</summary>
internal sealed class FlakyPreferenceFiles : IPreferenceFiles
{
    private readonly DiskPreferenceFiles _disk = DiskPreferenceFiles.Instance;

    public string? FailAt { get; set; }

    public int Failures { get; private set; }

    public bool Exists(string path) => _disk.Exists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    /// <summary>Set, a write says so on <see cref="WriteStarted"/> and waits for it before it writes.</summary>
    public ManualResetEventSlim? HoldWrite { get; set; }

    public ManualResetEventSlim? WriteStarted { get; set; }

    public void WriteDurably(string path, byte[] bytes)
    {
        WriteStarted?.Set();
        HoldWrite?.Wait();
        if (FailAt == "write")
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
            Fail();
        }

        _disk.WriteDurably(path, bytes);
    }

    public void Replace(string source, string destination)
    {
        if (FailAt == "rename")
        {
            Fail();
        }

        _disk.Replace(source, destination);
    }

    public void MoveNoOverwrite(string source, string destination) => _disk.MoveNoOverwrite(source, destination);

    public void Delete(string path) => _disk.Delete(path);

    private void Fail()
    {
        Failures++;
        throw new IOException("No space left on device.");
    }
}
