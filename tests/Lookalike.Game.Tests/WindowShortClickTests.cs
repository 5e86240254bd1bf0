using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Input;
using Lookalike.Engine.Raylib;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.Tests;

/// <summary>
/// The game in the real window, clicked by the X server's test extension with clicks too short
/// for any frame to see the button down, as a touchpad's tap can be.
/// </summary>
public sealed class WindowShortClickTests
{
    [XTestFact]
    public void Every_zero_length_click_on_the_music_switch_turns_it_over()
    {
        using FakeX x = FakeX.Open();
        using WindowRig rig = new("clicks", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: null), frames: 0);
        GameHost host = rig.Host;
        Until(host, () => GameObject.Find("BtnSettings") is not null, "the main menu");
        Vector2 window = Raylib_cs.Raylib.GetWindowPosition();
        void ClickOn(string name)
        {
            RectF? r = host.ScreenRectOf(name, out string why);
            Assert.True(r is not null, why);
            Vector2 c = r.Value.Center;
            // View pixels have their origin at the lower-left; the screen's is at the top-left.
            x.MoveTo((int)(window.X + host.View.WindowOffsetX + c.X), (int)(window.Y + host.View.WindowOffsetY + host.View.Height - c.Y));
            host.Frames(2);
            x.Click();
            host.Frames(3);
        }

        ClickOn("BtnSettings");
        Until(host, () => GameObject.Find("BtnMusic") is not null, "the settings panel");
        List<int> music = [];
        for (int i = 0; i < 10; i++)
        {
            int before = Prefs.GetInt(PrefKeys.IsMusicEnabled);
            ClickOn("BtnMusic");
            // A busy machine may hand the click over a few frames late, but never drops it.
            Until(host, () => Prefs.GetInt(PrefKeys.IsMusicEnabled) != before, "click " + (i + 1) + " on the music switch");
            host.Frames(3);
            music.Add(Prefs.GetInt(PrefKeys.IsMusicEnabled));
        }

        // Each click turned it over once: none lost, none taken twice.
        Assert.Equal([1, 0, 1, 0, 1, 0, 1, 0, 1, 0], music);
    }

    private static void Until(GameHost host, Func<bool> condition, string what)
    {
        System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(ScriptRunner.WaitForLimitSeconds), "still waiting for " + what);
            host.Frames(1);
        }
    }
}
