using Lookalike.Content.Audio;
using Lookalike.Engine.Assets;

namespace Lookalike.Content.Tests.Audio;

/// <summary>Every sound rendered once for the whole test class, then read back from disk.</summary>
public sealed class RenderedSounds : IDisposable
{
    public const int Seed = 7;

    public RenderedSounds()
    {
        Directory = Path.Combine(Path.GetTempPath(), "lookalike-audio-" + Guid.NewGuid().ToString("N"));
        SoundGenerator.WriteAll(Directory, Seed);
        Files = SoundGenerator.RelativePaths.ToDictionary(p => p, p => Read(Path.Combine(Directory, p)));
    }

    public string Directory { get; }

    public IReadOnlyDictionary<string, WavData> Files { get; }

    /// <summary>A WAV file as it is; an Opus file (the music) as the game decodes it, which is what a player hears.</summary>
    public static WavData Read(string file)
    {
        if (!file.EndsWith(".opus", StringComparison.Ordinal))
        {
            return WavReader.Read(file);
        }

        DecodedAudio decoded = OpusAudio.Decode(File.ReadAllBytes(file), file);
        float[][] channels = [.. Enumerable.Range(0, decoded.Channels).Select(c => new float[decoded.FrameCount])];
        for (int i = 0; i < decoded.Samples.Length; i++)
        {
            channels[i % decoded.Channels][i / decoded.Channels] = decoded.Samples[i];
        }

        return new WavData(decoded.SampleRate, 0, channels);
    }

    public void Dispose() => System.IO.Directory.Delete(Directory, recursive: true);
}
