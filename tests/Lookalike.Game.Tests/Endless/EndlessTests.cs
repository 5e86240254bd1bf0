/*
 * Checks endless mode, where levels are made by a worker while the game runs and are kept in a
 * folder cache. The first tests play through the screens, with the real generator or with makers
 * that fail in a chosen way. The later ones call EndlessLevels directly with quick makers, to
 * reach the cache limit and the moment of shutdown. Levels are ready only some time after they are
 * asked for, so each test waits for a screen, a log line or WaitFor before it asserts.
 */
using Lookalike.Desktop;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.maker;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.Tests.Services;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Endless;

public sealed class EndlessTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>Waits, frame by frame, until the play scene shows the endless level's spots.</summary>
    private static void UntilPlaying(GameRig rig, int number)
    {
        // The level number is part of the condition because the level just won uses the same scene
        // and spot names. The checks run left to right, so the label is read only once its object
        // exists.
        Assert.True(rig.RunUntilDone(() => Active == SceneNames.Game && GameObject.Find("PointA1") is not null && GameObject.Find("LevelText") is { } t && t.GetComponent<Lookalike.Engine.UI.Label>()!.Text == number.ToString(System.Globalization.CultureInfo.InvariantCulture), 120), "endless level " + number + " never came");
        rig.Host.Frames(2);
    }

    [Fact]
    public void Three_endless_levels_are_made_played_and_won_from_a_fresh_data_folder_apart_from_the_numbered_levels()
    {
        int accuracySum = 0;
        using (GameRig rig = new GameRig(_data.Path, startScene: SceneNames.Main).Started())
        {
            // The menu alone must not load the generator; only entering endless mode does, as the
            // check after the loop shows.
            Assert.False(rig.Logged("Endless: the level generator is loaded"));
            rig.Tap("BtnEndless");
            for (int n = 1; n <= 3; n++)
            {
                UntilPlaying(rig, n);
                Assert.Equal("ENDLESS", Text(EndlessRun.CaptionName));
                Assert.InRange(GameManager.totalPoints, 4, 10);
                WinLevel(rig);
                rig.Host.Advance(1.5);
                Assert.Equal("Endless level " + n + " done!", Text("WinTitle"));
                // Added up level by level, to compare with the total stored after the restart.
                accuracySum += Lives.accuracyPoints;
                rig.Tap("BtnNext");
            }

            // The fourth level is reached but not won, so the restart must resume at 4 while the
            // history holds only three rows.
            UntilPlaying(rig, 4);
            Assert.True(rig.Logged("Endless: the level generator is loaded"));
        }

        using GameRig again = new GameRig(_data.Path, startScene: SceneNames.Main).Started();
        Assert.Equal(4, Prefs.GetInt(PrefKeys.EndlessLevel));
        Assert.Equal(accuracySum, Prefs.GetInt(PrefKeys.EndlessAccuracyScore));
        // The numbered levels, their total and the leaderboard never moved.
        Assert.False(Prefs.HasKey(PrefKeys.MaxLevel));
        // Absent keys, not zeros: endless play must never have written them.
        Assert.False(Prefs.HasKey(PrefKeys.TotalAccuracyScore));
        Assert.Equal([PlayedKind.Endless, PlayedKind.Endless, PlayedKind.Endless], PlayStats.History!.All().Select(r => r.Kind));
        // Each row names the endless level won, not the numbered level the controller still holds.
        Assert.Equal([1, 2, 3], PlayStats.History!.All().Select(r => r.Level));
        // The four played are kept; the fifth was being made while the fourth was played.
        string[] kept = [.. Directory.GetDirectories(Path.Combine(_data.Path, EndlessLevels.FolderName)).Select(d => Path.GetFileName(d)!)];
        // Subset takes the larger set second to none: the first argument must contain all of the
        // second, so a folder for level 5 may or may not be there.
        Assert.Subset(kept.ToHashSet(), new HashSet<string> { "00001", "00002", "00003", "00004" });
    }

    /// <summary>The real generator, with the first seed of every level reported unfair.</summary>
    private sealed class FirstSeedFails : IEndlessMaker
    {
        private readonly GeneratorEndlessMaker _real = new();

        /// <summary>
        /// Attempt 0 keeps its real pictures and only gains a fault, so the retry is caused by the
        /// reported fault alone. Attempt 1 gets the generator's own verdict.
        /// </summary>
        public EndlessMade Make(int number, int seed) =>
            seed == EndlessLevels.SeedFor(number, 0) ? _real.Make(number, seed) with { Fault = "a pixel differs outside every spot" } : _real.Make(number, seed);
    }

    [Fact]
    public void A_level_that_fails_the_fairness_check_is_made_again_from_the_next_seed_and_the_failure_logged()
    {
        using GameRig rig = new GameRig(_data.Path, startScene: SceneNames.Main, endlessMaker: () => new FirstSeedFails()).Started();
        rig.Tap("BtnEndless");
        UntilPlaying(rig, 1);
        Assert.True(rig.Logged("Endless level 1: seed " + EndlessLevels.SeedFor(1, 0) + " failed the fairness check (a pixel differs outside every spot); making it again from the next seed"));
        // Only the start is compared, as more text follows the seed. The space at the end keeps a
        // longer seed with the same first digits from matching.
        Assert.True(rig.LoggedStart("Endless level 1 made from seed " + EndlessLevels.SeedFor(1, 1) + " "));
    }

    private sealed class NoDrawingLibrary : IEndlessMaker
    {
        /// <summary>
        /// Throws what .NET throws when a native library cannot be loaded.
        /// </summary>
        public EndlessMade Make(int number, int seed) => throw new DllNotFoundException("libSkiaSharp");
    }

    [Fact]
    public void A_generator_that_cannot_run_is_a_line_and_a_notice_on_the_menu_never_a_wait_without_end()
    {
        using GameRig rig = new GameRig(_data.Path, startScene: SceneNames.Main, endlessMaker: () => new NoDrawingLibrary()).Started();
        rig.Tap("BtnEndless");
        Assert.True(rig.RunUntilDone(() => rig.Logged("Endless level 1 could not be made: DllNotFoundException: libSkiaSharp"), 30));
        // The log line can come before the notice is drawn, so a few frames pass before the label
        // is read.
        rig.Host.Frames(3);
        Assert.Equal(SceneNames.Main, Active);
        Assert.Equal("Endless levels cannot be made on this computer", Text("MakingBarText"));
        // The notice goes away by itself after FailureSeconds, and the menu must still be able to
        // start a numbered level.
        rig.Host.Advance(Lookalike.Game.screens.MakingBar.FailureSeconds + 0.5);
        Assert.Null(GameObject.Find("MakingBarText"));
        rig.Tap("BtnPlay");
        rig.Host.Advance(1);
        Assert.Equal(SceneNames.Game, Active);
    }

    /// <summary>Small pairs of one changed square, made at once: the cache's rules without the generator's time.</summary>
    private sealed class SquareMaker : IEndlessMaker
    {
        /// <summary>
        /// Both pictures are opaque white, four bytes a pixel. In the first, one colour byte is
        /// cleared for x 90 to 109 and y 50 to 69, a 20 by 20 square around the spot's centre at
        /// 100, 60. Its first changed byte is at (50 * 200 + 90) * 4 = 40360.
        /// </summary>
        public EndlessMade Make(int number, int seed)
        {
            const int W = 200, H = 120;
            byte[] a = new byte[W * H * 4];
            byte[] b = new byte[W * H * 4];
            Array.Fill(a, (byte)255);
            Array.Fill(b, (byte)255);
            for (int y = 50; y < 70; y++)
            {
                for (int x = 90; x < 110; x++)
                {
                    a[((y * W) + x) * 4] = 0;
                }
            }

            return new EndlessMade(number, seed, "squares", Lookalike.Tests.Shared.TestPng.Encode(W, H, a), Lookalike.Tests.Shared.TestPng.Encode(W, H, b), W, H, [new MadeSpot(100, 60, 30)], null);
        }
    }

    [Fact]
    public void The_cache_keeps_to_its_limit_oldest_first_and_never_drops_the_level_asked_for_or_the_one_before()
    {
        using GameRig rig = new GameRig(_data.Path, startScene: SceneNames.Main).Started();
        using EndlessLevels levels = new(_data.Path, () => new SquareMaker(), cacheBytes: 1);
        // With a limit of one byte every level is too large, so what remains is only what the
        // cache refuses to drop: the level asked for and the one before it.
        for (int n = 1; n <= 4; n++)
        {
            levels.Prepare(n);
            Assert.True(levels.WaitFor(n, TimeSpan.FromSeconds(30)));
            Assert.NotNull(levels.Ready(n));
        }

        // Sorted because the file system promises no order. After level 4, only 3 and 4 are left.
        Assert.Equal(["00003", "00004"], Directory.GetDirectories(levels.Root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Null(levels.Ready(1));
        // A level asked for again after it left the cache is simply made again.
        levels.Prepare(1);
        Assert.True(levels.WaitFor(1, TimeSpan.FromSeconds(30)));
        Assert.NotNull(levels.Ready(1));
    }

    /// <summary>Holds the worker inside the generator until the test lets it go; unfair, every seed fails the check.</summary>
    private sealed class HeldMaker(bool unfair) : IEndlessMaker
    {
        /// <summary>
        /// Set by the worker when it enters Make, so that the test knows it is inside.
        /// </summary>
        public ManualResetEventSlim Inside { get; } = new();

        /// <summary>
        /// Once set it stays set, so later calls to Make, such as retries with other seeds, pass
        /// straight through.
        /// </summary>
        public ManualResetEventSlim Go { get; } = new();

        public EndlessMade Make(int number, int seed)
        {
            Inside.Set();
            Go.Wait();
            return new SquareMaker().Make(number, seed) with { Fault = unfair ? "held" : null };
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_run_ended_while_its_worker_is_inside_the_generator_hears_nothing_more_from_it(bool unfair)
    {
        using GameRig rig = new GameRig(_data.Path, startScene: SceneNames.Main).Started();
        HeldMaker maker = new(unfair);
        // Not in a using statement, because disposing in the middle of the work is the step under
        // test. The limit of 1 GiB rules out the cache as the reason for a missing folder.
        EndlessLevels levels = new(_data.Path, () => maker, cacheBytes: 1 << 30);
        const int number = 1;
        levels.Prepare(number);
        // Without this wait, Dispose could come before the worker had started, and the test would
        // show nothing.
        Assert.True(maker.Inside.Wait(TimeSpan.FromSeconds(30)));
        // Counted before Dispose, so that lines written during it are checked too.
        int before = rig.Lines.Count;
        levels.Dispose();
        // Released only after Dispose, so the worker returns from Make into a run that has already
        // ended.
        maker.Go.Set();
        // The wait must still succeed after Dispose; it ensures the worker is finished before the
        // absence of lines and folders is checked.
        Assert.True(levels.WaitFor(number, TimeSpan.FromSeconds(30)));
        // Neither the unfair seed's line, nor a made level, nor a false "no seed" verdict.
        Assert.Empty(rig.Lines.Skip(before).Where(l => l.Text.StartsWith("Endless", StringComparison.Ordinal)).Select(l => l.Text));
        // Matters most for the fair row, where a complete level was returned and must still not be
        // stored.
        Assert.False(Directory.Exists(levels.FolderOf(number)));
        Assert.Null(levels.Failure(number));
    }
}
