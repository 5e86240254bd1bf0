using System.Diagnostics;
using Lookalike.Engine.Core;
using Lookalike.Game.inspect;
using Lookalike.Engine.Storage;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using Lookalike.Game.Tests.Screens;
using Xunit.Abstractions;

namespace Lookalike.Game.Tests.Soak;

/// <summary>
/// A bot plays level after level the way a player does: a wrong tap now and then, hints, the
/// magnifier, a restart through the level select, and whatever screen comes between levels.
/// Nothing it does may end in an error line. A few levels here; `tools/soak.sh` plays 300 and
/// measures the memory.
/// </summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void A_bot_plays_levels_with_finds_wrong_taps_hints_the_magnifier_and_restarts_without_an_error()
    {
        int levels = int.TryParse(Environment.GetEnvironmentVariable("LOOKALIKE_SOAK_LEVELS"), out int n) && n > 0 ? n : 8;
        Random rng = new(11);
        using GameRig rig = new GameRig(seed: 3).Started();
        rig.Host.Frames(3);
        int first = Prefs.GetInt(PrefKeys.LastPlayedLevel, 1);
        for (int played = 0; played < levels; played++)
        {
            int level = Current;
            PlayOne(rig, rng, played);
            GoOn(rig, level);
            if (Environment.GetEnvironmentVariable("LOOKALIKE_SOAK_LEVELS") is not null && (played + 1) % 10 == 0)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                using Process self = Process.GetCurrentProcess();
                output.WriteLine($"soak level {played + 1} rss {self.WorkingSet64}");
                Console.WriteLine($"soak level {played + 1} rss {self.WorkingSet64}");
            }
        }

        string[] errors = [.. rig.Lines.Where(l => l.IsError).Select(l => l.Text)];
        Assert.True(errors.Length == 0, "error lines: " + string.Join(" | ", errors.Take(5)));
        Assert.True(Prefs.GetInt(PrefKeys.MaxLevel) >= first + levels - 2, "the bot went on from level to level");
    }

    /// <summary>The level in play, as the level text shows it.</summary>
    private static int Current => Prefs.GetInt(PrefKeys.LastPlayedLevel, 1);

    private static void PlayOne(GameRig rig, Random rng, int played)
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

        if (played % 7 == 5)
        {
            // A restart: back through the level select to the main menu, and play on from there.
            int level = Current;
            rig.Tap("BtnBack");
            rig.RunUntil(() => GameObject.Find("BtnBack") is not null && ScreenFlow.Active == SceneNames.LevelSelect, "the level select");
            rig.Tap("BtnBack");
            rig.RunUntil(() => GameObject.Find("BtnPlay") is not null, "the main menu");
            rig.Tap("BtnPlay");
            rig.RunUntil(() => GameObject.Find("PointA1") is not null, "the level again");
            Assert.Equal(level, Current);
            rig.Host.Frames(2);
        }

        _ = rng;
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

    /// <summary>Out of hints or lives the shop offers more, and an advertisement may show: the
    /// bot closes them as a player going on would.</summary>
    private static void ClearOverlays(GameRig rig)
    {
        for (int i = 0; i < 5; i++)
        {
            if (GameObject.Find("BtnCloseAd") is not null)
            {
                rig.Host.Advance(6);
                rig.Host.Tap("BtnCloseAd", out _);
            }
            else if (GameObject.Find("ShopPanel") is not null)
            {
                rig.Host.Tap("BtnCloseShop", out _);
            }
            else
            {
                return;
            }

            rig.Host.Advance(0.8);
        }
    }

    /// <summary>Through whatever the win opens (level complete, an advertisement, the rate scene) to the next level.</summary>
    private static void GoOn(GameRig rig, int level)
    {
        rig.Host.Advance(1.5);
        for (int step = 0; step < 20 && !(ScreenFlow.Active == SceneNames.Game && Current > level && GameObject.Find("PointA1") is not null && SceneManager.GetSceneByName(SceneNames.Win) is null); step++)
        {
            if (GameObject.Find("BtnCloseAd") is not null)
            {
                rig.Host.Advance(6);
                rig.Host.Tap("BtnCloseAd", out _);
            }
            else if (GameObject.Find("BtnNext") is not null)
            {
                rig.Host.Tap("BtnNext", out _);
            }
            else if (ScreenFlow.Active == SceneNames.Rate)
            {
                rig.Host.Tap("BtnBack", out _);
            }
            else if (GameObject.Find("Level" + (level + 1)) is not null)
            {
                rig.Host.Tap("Level" + (level + 1), out _);
            }

            rig.Host.Advance(0.6);
            rig.Host.Frames(2);
        }

        Assert.True(Current > level, $"level {level} led on to the next one (now in {ScreenFlow.Active}, text {ScreenFlow.Text("LevelText")}, last {Prefs.GetInt(PrefKeys.LastPlayedLevel)}, gm {GameManager.level}, remaining {GameManager.remainingPoints}, won {GameManager.IsLevelWon}, lives {GameManager.lives}, shop {GameObject.Find("ShopPanel") is not null}, ad {GameObject.Find("AdOverlay") is not null}, next {GameObject.Find("BtnNext") is not null})");
    }
}
