using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Hosting;
using Lookalike.Game;
using Lookalike.Game.platform;

namespace Lookalike.Benchmarks;

/// <summary>
/// One frame of the real play screen: level 1 with the generated content on the headless host,
/// the run-long objects, the interface, the help hand's animation and the music mixed. Each
/// measurement is one frame, so the percentiles are those of single frames (a hitch shows in
/// p99 where a mean over many frames would hide it).
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleFrames))]
public class PlaySceneBenchmarks
{
    private GameHost _host = null!;
    private string _dir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "lookalike-bench-" + Guid.NewGuid().ToString("N"));
        HostOptions options = GameSetup.CreateOptions(_dir, BenchContent.Folder, seed: 7, startScene: SceneNames.Game);
        _host = new GameHost(new HeadlessBackend(1.0 / 60, 1080, 1728, new CaptureAudioDevice(keepSeconds: 1)), options);
        _host.Start();

        // Past the scene's start: textures decoded, text laid out, the next level prefetched.
        _host.Frames(300);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    /// <summary>One frame an invocation, a thousand of them, and the 99th percentile beside the mean.</summary>
    private sealed class SingleFrames : ManualConfig
    {
        public SingleFrames()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(100).WithIterationCount(1000));
            AddColumn(StatisticColumn.P95, new PercentileColumn(99));
        }
    }
}
