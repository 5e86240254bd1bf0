using Lookalike.Content.Audio;

namespace Lookalike.Content.Tests.Audio;

/// <summary>Every sound rendered once for the whole test class, then read back from disk.</summary>
public sealed class RenderedSounds : IDisposable
{
    public const int Seed = 7;

    public RenderedSounds()
    {
        Directory = Path.Combine(Path.GetTempPath(), "lookalike-audio-" + Guid.NewGuid().ToString("N"));
        SoundGenerator.WriteAll(Directory, Seed);
        Files = SoundGenerator.RelativePaths.ToDictionary(p => p, p => WavReader.Read(Path.Combine(Directory, p)));
    }

    public string Directory { get; }

    public IReadOnlyDictionary<string, WavData> Files { get; }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
