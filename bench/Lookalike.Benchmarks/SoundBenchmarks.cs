/*
 * Times the sound generator: WriteAllSounds is given the temporary folder, while the two Render
 * benchmarks return a frame count, so that their work is not optimised away.
 */
using BenchmarkDotNet.Attributes;
using Lookalike.Content.Audio;

namespace Lookalike.Benchmarks;

/// <summary>How long the generator spends on sound: all files in parallel, and the longest track alone.</summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private string _directory = "";

    [GlobalSetup]
    public void Setup() => _directory = Path.Combine(Path.GetTempPath(), "lookalike-sound-bench-" + Guid.NewGuid().ToString("N"));

    [GlobalCleanup]
    public void Cleanup()
    {
        // Setup only makes up the path, so after a Render benchmark the folder may not exist, and
        // Delete would throw.
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Benchmark]
    public void WriteAllSounds() => SoundGenerator.WriteAll(_directory, 1);

    [Benchmark]
    public int RenderLongestTrack() => SoundGenerator.Render("Audio/Music/play3.opus", 1).Frames;

    [Benchmark]
    public int RenderApplause() => SoundGenerator.Render("Audio/Sfx/applause.wav", 1).Frames;
}
