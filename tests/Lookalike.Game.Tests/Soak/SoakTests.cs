using System.Diagnostics;
using System.Runtime.CompilerServices;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Game.Tests.Screens;
using Lookalike.Game.builders;
using Lookalike.Game.inspect;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Xunit.Abstractions;

namespace Lookalike.Game.Tests.Soak;

/// <summary>
/// A bot plays level after level the way a player does: a wrong tap now and then, hints, the
/// magnifier, its lives spent to the shop, a restart through the level select, the daily puzzle
/// from the main menu, and whatever screen comes between levels. Nothing it does may end in an
/// error line. A dozen levels here; `tools/soak.sh` plays 300 and measures the memory.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>Levels after which the resident memory is read; the drift is taken from the first.</summary>
    private static readonly int[] _reported = [50, 100, 200, SameLevelAgain, 300];

    /// <summary>The soak level that plays the same level of the game as level 50, one round of the levels later.</summary>
    private const int SameLevelAgain = 50 + RunLongObjects.LevelCount;

    /// <summary>The most the resident memory may grow from level 50 on.</summary>
    private const double DriftFloorMiB = 5;

    /// <summary>
    /// Levels whose middle reading stands for the last of them: one reading of the resident memory
    /// lands anywhere between two collections, or while a picture is being decoded; the median of ten does not.
    /// </summary>
    private const int Window = 10;

    /// <summary>The screens a run of the short version already meets, the rate prompt among them.</summary>
    private const int ShortRun = 12;

    private static readonly string[] _screens = ["level complete", "level select", "main menu", "rate prompt", "shop at no lives", "daily puzzle"];

    /// <summary>How often the bot met each screen and overlay.</summary>
    private readonly SortedDictionary<string, int> _met = new(StringComparer.Ordinal);

    [Fact]
    public void A_bot_plays_levels_with_finds_wrong_taps_hints_the_magnifier_and_restarts_without_an_error()
    {
        bool measured = int.TryParse(Environment.GetEnvironmentVariable("LOOKALIKE_SOAK_LEVELS"), out int n) && n > 0;
        int levels = measured ? n : ShortRun;
        // The bot keeps the error lines alone, and the host none: a record of every line would grow with
        // the run it measures, as the game's own host keeps none.
        ErrorLines errors = new();
        // A fixed day, so the daily puzzle is the same level in every run.
        using GameRig rig = new(seed: 3, startScene: SceneNames.Loading, settings: [new(SettingsTable.DailyDate, "2026-03-14")], keepLogLines: false);
        rig.Host.AddSink(errors);
        Stopwatch clock = Stopwatch.StartNew();
        // From the loading scene, as a player's run goes: it registers the bundle of the later levels' pictures.
        rig.Host.Start();
        Assert.True(rig.RunUntilDone(() => ScreenFlow.Active == SceneNames.Main && GameObject.Find("BtnPlay") is not null), "the loading scene leads to the main menu");
        rig.Tap("BtnPlay");
        rig.RunUntil(() => ScreenFlow.Active == SceneNames.Game && GameObject.Find("PointA1") is not null, "the first level");
        rig.Host.Frames(3);
        int first = Prefs.GetInt(PrefKeys.LastPlayedLevel, 1);
        double[] running = new double[levels + 1];
        double[] held = new double[levels + 1];
        double[] managed = new double[levels + 1];
        for (int played = 0; played < levels; played++)
        {
            int level = Current;
            PlayOne(rig, played);
            GoOn(rig, level >= RunLongObjects.LevelCount ? 1 : level + 1);
            int done = played + 1;
            if (!measured)
            {
                continue;
            }

            // Read before any collection of the test's own: this is the memory the running game has.
            running[done] = ResidentMiB();
            if (_reported.Any(r => done > r - Window && done <= r) || done > levels - Window)
            {
                held[done] = HeldMiB();
                managed[done] = GC.GetTotalMemory(false) / 1048576.0;
            }

            if (done % 10 == 0 || done == levels)
            {
                Say($"soak level {done} (level {level} of the game) resident {running[done]:0.0} MiB"
                    + (held[done] > 0 ? $", after a full collection {held[done]:0.0} MiB ({Inside()})" : "")
                    + $"; errors {errors.Count} {string.Join(" | ", errors.First)}");
            }
        }

        Assert.True(errors.Count == 0, "error lines: " + string.Join(" | ", errors.First));
        Assert.True(Prefs.GetInt(PrefKeys.MaxLevel) >= Math.Min(first + levels - 2, RunLongObjects.LevelCount), "the bot went on from level to level");
        string met = string.Join(", ", _met.Select(m => m.Key + " " + m.Value));
        Say($"soak: {levels} levels in {clock.Elapsed.TotalSeconds:0} s; met {met}");
        Assert.All(_screens, screen => Assert.True(_met.ContainsKey(screen), "the bot never met the " + screen + " (met " + met + ")"));
        if (measured && levels > _reported[0])
        {
            int from = _reported[0];
            double heldDrift = Median(held, levels) - Median(held, from);
            double runningDrift = Median(running, levels) - Median(running, from);
            string Figures(Func<int, double> at) => string.Join(", ", _reported.Where(l => l <= levels).Append(levels).Distinct().Order().Select(l => $"{l}: {at(l):0.0}"));
            Say($"soak: {levels} levels in {clock.Elapsed.TotalSeconds:0} s, {errors.Count} unexpected error lines");
            Say($"soak: resident after a full collection, MiB at level {Figures(l => Median(held, l))}; drift {heldDrift:+0.0;-0.0} MiB from level {from} to {levels} (floor {DriftFloorMiB:0} MiB)");
            Say($"soak: resident as it runs, MiB at level {Figures(l => Median(running, l))}; drift {runningDrift:+0.0;-0.0} MiB");
            Say($"soak: each figure the median of the {Window} levels up to it; the highest as it runs {running.Skip(from).Max():0.0} MiB, after level {from}");
            Assert.True(heldDrift <= DriftFloorMiB, $"what the game holds grew {heldDrift:0.0} MiB from level {from} to {levels}");
            // The last levels show other pictures than level 50 (the later ones share one from a bundle); the
            // same level of the game one round later must not hold more either.
            if (levels >= SameLevelAgain)
            {
                // Read in the collector's objects, which a reading of the resident memory blurs by a few MiB.
                double again = Median(managed, SameLevelAgain) - Median(managed, from);
                Say($"soak: managed after a full collection, MiB at level {Figures(l => Median(managed, l))}; {again:+0.0;-0.0} MiB from level {from} to {SameLevelAgain}");
                Assert.True(again <= DriftFloorMiB, $"the game's objects grew {again:0.0} MiB from level {from} to the same level of the game at {SameLevelAgain}");
            }
        }
    }

    [Fact]
    public void The_pictures_and_objects_of_a_level_left_behind_are_no_longer_reachable()
    {
        using GameRig rig = new GameRig(seed: 3).Started();
        (WeakReference[] pictures, WeakReference[] objects, string name) = PlayAndLeave(rig);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(pictures.Any(p => p.IsAlive), $"the pictures of {name} are still reachable after the next level began");
        string[] kept = [.. objects.Select(o => o.Target).OfType<GameObject>().Select(o => o.Name)];
        Assert.True(kept.Length == 0, $"{kept.Length} of the {objects.Length} objects of the level left behind are still reachable: {string.Join(", ", kept.Take(10))}");
        Assert.True(rig.Lines.All(l => !l.IsError));
    }

    /// <summary>
    /// Plays the second level with the magnifier, a hint and a wrong tap, and goes on to the third
    /// without touching its pictures: nothing may hold the second level's pictures or objects then.
    /// Out of line, so no reference of the test's own frame keeps them.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (WeakReference[] Pictures, WeakReference[] Objects, string Name) PlayAndLeave(GameRig rig)
    {
        ScreenFlow.WinAndGoOn(rig);
        Assert.Equal(2, Current);
        Texture a = rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        Texture b = rig.Find("ImageB").GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        rig.Tap("BtnZoom");
        rig.Host.Advance(0.3);
        rig.Tap("BtnZoom");
        rig.Host.Advance(0.3);
        rig.Tap("BtnHint");
        rig.Host.Advance(0.8);
        ClearOverlays(rig);
        rig.TapWorld(rig.FreePointOn("ImageA"));
        rig.Host.Advance(0.6);
        ClearOverlays(rig);
        WeakReference[] objects = [.. SceneManager.GetActiveScene().GetRootGameObjects().SelectMany(Tree).Select(o => new WeakReference(o))];
        Assert.NotEmpty(objects);
        ScreenFlow.WinAndGoOn(rig);
        Assert.Equal(3, Current);
        Assert.NotSame(a, rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite!.Texture);
        return ([new WeakReference(a), new WeakReference(b)], objects, a.Name + " and " + b.Name);
    }

    private static IEnumerable<GameObject> Tree(GameObject root) =>
        root.Transform.Children.SelectMany(c => Tree(c.GameObject)).Prepend(root);

    private void Say(string line)
    {
        output.WriteLine(line);
        Console.WriteLine(line);
    }

    /// <summary>The process's resident memory as it stands, collected or not.</summary>
    private static double ResidentMiB()
    {
        using Process self = Process.GetCurrentProcess();
        return self.WorkingSet64 / 1048576.0;
    }

    /// <summary>
    /// Resident memory once nothing unreachable is left: what the run still holds, not what the
    /// collector has yet to hand back.
    /// </summary>
    private static double HeldMiB()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        return ResidentMiB();
    }

    /// <summary>The system's own account of the process on Linux: what of the resident memory is anonymous, file or shared.</summary>
    private const string Status = "/proc/self/status";

    /// <summary>Where the resident memory is: the collector's objects and what it has taken from the system, and the threads.</summary>
    private static string Inside()
    {
        using Process self = Process.GetCurrentProcess();
        return $"managed {GC.GetTotalMemory(false) / 1048576.0:0.0} MiB, collector's {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB, {self.Threads.Count} threads" + (File.Exists(Status) ? ", " + string.Join(", ", File.ReadAllLines(Status).Where(l => l.StartsWith("Rss", StringComparison.Ordinal)).Select(l => string.Join(' ', l.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)))) : "");
    }

    /// <summary>The median reading of the window of levels that ends at this one.</summary>
    private static double Median(double[] readings, int level)
    {
        double[] window = [.. readings.Skip(Math.Max(1, level - Window + 1)).Take(Math.Min(level, Window)).Order()];
        return window.Length % 2 == 1 ? window[window.Length / 2] : (window[(window.Length / 2) - 1] + window[window.Length / 2]) / 2;
    }

    private void Met(string screen) => _met[screen] = _met.GetValueOrDefault(screen) + 1;

    /// <summary>The level in play, as the level text shows it.</summary>
    private static int Current => Prefs.GetInt(PrefKeys.LastPlayedLevel, 1);

    private void PlayOne(GameRig rig, int played)
    {
        // The first level's help card covers the pictures until it is found through.
        if (Current <= 1)
        {
            ScreenFlow.WinLevel(rig);
            return;
        }

        if (played % 3 == 1 && GameManager.lives > 3)
        {
            rig.TapWorld(rig.FreePointOn("ImageA"));
            rig.Host.Advance(0.6);
        }

        if (played % 2 == 0 && GameObject.Find("BtnHint") is not null)
        {
            rig.Host.Tap("BtnHint", out _);
            rig.Host.Advance(0.8);

            ClearOverlays(rig);
        }

        if (played % 4 == 3)
        {
            ClearOverlays(rig);
            rig.Tap("BtnZoom");
            rig.Host.Advance(0.3);
            Assert.True(BtnZoom.IsBlocking, "the magnifier is out");
            rig.Tap("BtnZoom");
            rig.Host.Advance(0.3);
            Assert.False(BtnZoom.IsBlocking, "the magnifier is put away");
        }

        if (played % 25 == 7)
        {
            SpendLivesToTheShop(rig);
        }

        if (played % 7 == 5)
        {
            // A restart: back through the level select to the main menu, and play on from there,
            // every other time by way of the daily puzzle.
            int level = Current;
            ClearOverlays(rig);
            rig.Tap("BtnBack");
            rig.RunUntil(() => GameObject.Find("BtnBack") is not null && ScreenFlow.Active == SceneNames.LevelSelect, "the level select");
            Met("level select");
            rig.Tap("BtnBack");
            rig.RunUntil(() => GameObject.Find("BtnPlay") is not null, "the main menu");
            Met("main menu");
            if (played % 14 == 5)
            {
                PlayTheDaily(rig, level);
            }
            else
            {
                rig.Tap("BtnPlay");
            }

            rig.RunUntil(() => GameObject.Find("PointA1") is not null, "the level again");
            Assert.Equal(level, Current);
            Assert.Equal("LEVEL", ScreenFlow.Text("LevelCaption"));
            rig.Host.Frames(2);
        }

        ClearOverlays(rig);
        for (int k = 1; k <= GameManager.totalPoints; k++)
        {
            int before = GameManager.remainingPoints;
            string spot = k % 2 == 0 ? "PointB" + k : "PointA" + k;
            Assert.True(rig.Host.Tap(spot, out string why), $"level {Current}, step {played}: {why} (shop {GameObject.Find("ShopPanel") is not null}, ad {GameObject.Find("AdOverlay") is not null}, help {GameObject.Find("HelpItem") is not null}, scene {ScreenFlow.Active})");
            rig.Host.Advance(0.1);
            Assert.True(GameManager.remainingPoints < before || GameManager.IsLevelWon, $"level {Current}: the find of spot {k} of {GameManager.totalPoints} counted (remaining {GameManager.remainingPoints}, zoom {BtnZoom.IsBlocking}, lens {BtnLens.IsLensShown})");
        }

        rig.Host.Advance(0.8);
    }

    /// <summary>Wrong taps until no life is left: the shop opens, and its video earns three more.</summary>
    private void SpendLivesToTheShop(GameRig rig)
    {
        ClearOverlays(rig);
        for (int i = 0; i < 40 && !ShopPanel.IsOpen; i++)
        {
            if (GameObject.Find("BtnCloseAd") is not null)
            {
                rig.Host.Advance(6);
                rig.Tap("BtnCloseAd");
            }
            else
            {
                rig.TapWorld(rig.FreePointOn("ImageA"));
            }

            rig.Host.Advance(0.6);
        }

        Assert.Equal(0, Lives.lives);
        Assert.True(ShopPanel.IsOpen, "the shop opens when the lives are gone");
        Met("shop at no lives");
        rig.Tap("BtnWatchVideo");
        rig.RunUntil(() => GameObject.Find("BtnCloseAd") is not null, "the rewarded video");
        rig.Host.Advance(6);
        rig.Tap("BtnCloseAd");
        rig.Host.Advance(0.2);
        Assert.Equal(3, Lives.lives);
        rig.Tap("BtnCloseShop");
        rig.Host.Advance(0.8);
        Assert.False(BtnZoom.IsBlocking, "the pictures are free again");
    }

    /// <summary>From the main menu: today's puzzle, won, and on from its card to the player's own level.</summary>
    private void PlayTheDaily(GameRig rig, int level)
    {
        rig.Tap("BtnDaily");
        rig.RunUntil(() => ScreenFlow.Active == SceneNames.Game && GameObject.Find("PointA1") is not null, "the daily puzzle");
        Assert.Equal("DAILY", ScreenFlow.Text("LevelCaption"));
        Met("daily puzzle");
        rig.Host.Frames(2);
        ClearOverlays(rig);
        ScreenFlow.WinLevel(rig);
        GoOn(rig, level);
    }

    /// <summary>Out of hints or lives the shop offers more, and an advertisement may show: the
    /// bot closes them as a player going on would.</summary>
    private void ClearOverlays(GameRig rig)
    {
        for (int i = 0; i < 5; i++)
        {
            if (GameObject.Find("BtnCloseAd") is not null)
            {
                Met("advertisement");
                rig.Host.Advance(6);
                rig.Host.Tap("BtnCloseAd", out _);
            }
            else if (GameObject.Find("ShopPanel") is not null)
            {
                Met("shop");
                rig.Host.Tap("BtnCloseShop", out _);
            }
            else
            {
                return;
            }

            rig.Host.Advance(0.8);
        }
    }

    /// <summary>
    /// Through whatever the win opens (level complete, an advertisement, the rate scene) to the given
    /// level; after the last level the game goes back to the main menu and on from the first.
    /// </summary>
    private void GoOn(GameRig rig, int next)
    {
        rig.Host.Advance(1.5);
        for (int step = 0; step < 20 && !(ScreenFlow.Active == SceneNames.Game && Current == next && GameObject.Find("PointA1") is not null && SceneManager.GetSceneByName(SceneNames.Win) is null); step++)
        {
            if (GameObject.Find("BtnCloseAd") is not null)
            {
                Met("advertisement");
                rig.Host.Advance(6);
                rig.Host.Tap("BtnCloseAd", out _);
            }
            else if (GameObject.Find("BtnNext") is not null)
            {
                Met("level complete");
                rig.Host.Tap("BtnNext", out _);
            }
            else if (ScreenFlow.Active == SceneNames.Rate)
            {
                Met("rate prompt");
                rig.Host.Tap("BtnBack", out _);
            }
            else if (ScreenFlow.Active == SceneNames.Loading)
            {
                Assert.True(rig.RunUntilDone(() => ScreenFlow.Active != SceneNames.Loading), "the loading scene ends");
            }
            else if (ScreenFlow.Active == SceneNames.Main && GameObject.Find("BtnPlay") is not null)
            {
                Met("main menu");
                rig.Host.Tap("BtnPlay", out _);
            }
            else if (GameObject.Find("Level" + next) is not null)
            {
                Met("level select");
                rig.Host.Tap("Level" + next, out _);
            }

            rig.Host.Advance(0.6);
            rig.Host.Frames(2);
        }

        Assert.True(Current == next && ScreenFlow.Active == SceneNames.Game, $"on to level {next} (now in {ScreenFlow.Active}, last {Prefs.GetInt(PrefKeys.LastPlayedLevel)}, gm {GameManager.level}, remaining {GameManager.remainingPoints}, won {GameManager.IsLevelWon}, lives {GameManager.lives}, shop {GameObject.Find("ShopPanel") is not null}, ad {GameObject.Find("AdOverlay") is not null}, next {GameObject.Find("BtnNext") is not null})");
    }

    /// <summary>The error lines of the run; the first few are kept for the failure message.</summary>
    private sealed class ErrorLines : ILogSink
    {
        private readonly List<string> _first = [];
        private int _count;

        public int Count => Volatile.Read(ref _count);

        public IReadOnlyList<string> First
        {
            get
            {
                lock (_first)
                {
                    return [.. _first];
                }
            }
        }

        public void Write(bool isError, string text)
        {
            if (!isError)
            {
                return;
            }

            Interlocked.Increment(ref _count);
            lock (_first)
            {
                if (_first.Count < 5)
                {
                    _first.Add(text);
                }
            }
        }
    }
}
