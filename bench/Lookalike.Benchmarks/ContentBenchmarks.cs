using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Lookalike.Content.Pictures;
using Lookalike.Content.Pipeline;

namespace Lookalike.Benchmarks;

/// <summary>
/// What the picture generator costs: one level (compose, render both, measure, encode), and the
/// whole set of 101 pairs, the bundle and 151 templates on one thread and on every core.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5)]
public class ContentBenchmarks
{
    private string _directory = "";

    [GlobalSetup]
    public void Setup() => _directory = Path.Combine(Path.GetTempPath(), "lookalike-content-bench-" + Guid.NewGuid().ToString("N"));

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Benchmark]
    public int OneLevel()
    {
        using PicturePair pair = PicturePairGenerator.Generate(LevelPlan.ForLevel(50, 1));
        return PngCodec.Encode(pair.Original).Length + PngCodec.Encode(pair.Changed).Length;
    }

    [Benchmark]
    public int WholeSetSingleThreaded() => ContentPipeline.Run(new ContentOptions { OutDir = _directory, Jobs = 1 }, TextWriter.Null, includeSoundsAndArt: false);

    [Benchmark]
    public int WholeSetParallel() => ContentPipeline.Run(new ContentOptions { OutDir = _directory }, TextWriter.Null, includeSoundsAndArt: false);
}
