using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Game;
using Lookalike.Game.maker;
using Lookalike.Game.platform;

namespace Lookalike.Benchmarks;

/// <summary>
/// The level select against how much it lists: 100, 1,000 and 10,000 levels, with no made levels
/// or 500 of them in the My levels row, on the headless host with the generated content. Three
/// measures: a frame of the screen standing still, a frame in which the wheel scrolls the grid by
/// a notch (so cells leave and come in), and opening the screen from the main menu (the build of
/// the scene and its first frame; every opening after the first of the process, so the one-time
/// costs of a process, code loaded and pictures decoded, stay out). The curves should be flat.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(SingleFrames))]
public class LevelSelectBenchmarks
{
    private GameHost _host = null!;
    private string _dir = "";
    private Vector2 _overGrid;
    private int _step;

    [Params(100, 1_000, 10_000)]
    public int Levels { get; set; }

    [Params(0, 500)]
    public int MadeLevels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "lookalike-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "prefs.json"), "{ \"Total Levels\": " + Levels + ", \"maxLevel\": " + (Levels / 2) + ", \"Last Played Level\": " + (Levels / 2) + ", \"Rated\": 1 }");
        if (MadeLevels > 0)
        {
            string images = Path.Combine(BenchContent.Folder, "Resources", "Images");
            MyLevel first = LevelMaker.Install(_dir, "made", LevelMaker.Make(Path.Combine(images, "3.png"), Path.Combine(images, "3a.png")));
            string root = Path.GetDirectoryName(first.Folder)!;
            for (int i = 2; i <= MadeLevels; i++)
            {
                string copy = Path.Combine(root, "made " + i.ToString("D4", System.Globalization.CultureInfo.InvariantCulture));
                Directory.CreateDirectory(copy);
                foreach (string file in Directory.GetFiles(first.Folder))
                {
                    File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
                }
            }
        }

        HostOptions options = GameSetup.CreateOptions(_dir, BenchContent.Folder, seed: 7, startScene: SceneNames.LevelSelect);
        _host = new GameHost(new HeadlessBackend(1.0 / 60, 1080, 1728, new NullAudioDevice()), options);
        _host.Start();
        _host.Frames(120);
        _overGrid = _host.ScreenRectOf("LevelScroll", out string why)?.Center ?? throw new InvalidOperationException(why);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public void StillFrame() => _host.Step();

    /// <summary>A notch down, then one up, and so on: the grid stays near the level played last.</summary>
    [Benchmark]
    public void ScrollFrame()
    {
        _host.Wheel(_overGrid, (_step++ & 1) == 0 ? -1 : 1);
        _host.Step();
    }

    [IterationSetup(Target = nameof(Open))]
    public void ToMainMenu()
    {
        SceneManager.LoadScene(SceneNames.Main);
        _host.Frames(3);
    }

    [Benchmark]
    public void Open()
    {
        SceneManager.LoadScene(SceneNames.LevelSelect);
        _host.Step();
    }

    /// <summary>One frame an invocation, so the percentiles are those of single frames.</summary>
    private sealed class SingleFrames : ManualConfig
    {
        public SingleFrames()
        {
            AddJob(Job.Default.WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(20).WithIterationCount(200));
            AddColumn(StatisticColumn.P95, new PercentileColumn(99));
        }
    }
}
