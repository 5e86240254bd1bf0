/*
 * Works the settings panel of a running game and checks that a change acts at once and outlives a
 * restart. The first test runs two rigs in turn on one temporary data directory: the first changes
 * the settings and shuts down, the second has to come up with them. The other test reaches a
 * volume slider with Tab and moves it with the arrow keys. Results are read from static instances,
 * so the two rigs must not overlap.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;

namespace Lookalike.Game.Tests.Screens;

public sealed class DesktopSettingsTests
{
    /// <summary>
    /// Reads the caption from the label beneath the button, which is where a row shows its present
    /// state.
    /// </summary>
    private static string Text(string button) => GameObject.Find(button)!.GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void Every_row_of_the_settings_panel_applies_at_once_and_is_kept_for_the_next_run()
    {
        // A new name for each run means no settings are kept from before, which the starting value
        // of 100 below relies on.
        string dir = Path.Combine(Path.GetTempPath(), "lookalike-settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (GameRig rig = new GameRig(dataDir: dir, startScene: null).Started())
            {
                rig.Host.Frames(2);
                rig.Tap("BtnSettings");
                rig.Host.Frames(2);
                Slider music = rig.Find("MusicVolume").GetComponent<Slider>()!;
                Slider sound = rig.Find("SoundVolume").GetComponent<Slider>()!;
                Assert.Equal(100, music.Value);
                music.Value = 40;
                sound.Value = 25;
                // Sliders run in percent: 40 gives 0.4 of the music's base volume, while 25 on the
                // sound slider is 0.25 with no base applied. The last argument compares to three
                // decimals, because these are floats.
                Assert.Equal(DesktopOptions.MusicBaseVolume * 0.4f, BGMusic.Instance!.bgAudio!.Volume, 3);
                Assert.Equal(0.25f, AudioController.Instance!.source!.Volume, 3);

                rig.Tap("BtnHighContrast");
                Assert.True(MarkStyle.HighContrast);
                Assert.Equal("wrong_mark_contrast", MarkStyle.WrongSprite);

                // Smooth edges answer at once, in both directions, with the window left open.
                Assert.False(rig.Host.Backend.Multisampling);
                rig.Tap("BtnMultisampling");
                Assert.Equal("Multisampling: on", Text("BtnMultisampling"));
                Assert.True(rig.Host.Backend.Multisampling);
                rig.Tap("BtnMultisampling");
                Assert.Equal("Multisampling: off", Text("BtnMultisampling"));
                Assert.False(rig.Host.Backend.Multisampling);
                // The third tap leaves it on, so the second run has a value to find that differs
                // from the starting one.
                rig.Tap("BtnMultisampling");
                Assert.True(rig.Host.Backend.Multisampling);

                rig.Tap("BtnFullscreen");
                Assert.Equal("Fullscreen: on", Text("BtnFullscreen"));
                Assert.True(rig.Host.Backend.Placement.Fullscreen);
                Assert.Equal("Layout: automatic", Text("BtnLayout"));
                // Each tap moves one layout on, from automatic to stacked to wide. It is left on
                // wide, which the second run expects.
                rig.Tap("BtnLayout");
                Assert.Equal("Layout: stacked", Text("BtnLayout"));
                Assert.Equal(ViewFit.Portrait, rig.Host.View.Fit);
                rig.Tap("BtnLayout");
                Assert.Equal(ViewFit.Wide, rig.Host.View.Fit);

                // Ends the first run before its rig is disposed; the second run knows only what
                // reached the directory by then.
                rig.Host.Shutdown();
            }

            using (GameRig again = new GameRig(dataDir: dir, startScene: null).Started())
            {
                again.Host.Frames(2);
                // Checked before the settings panel is opened, so the volumes must have been
                // applied by the start itself and not by the panel's sliders.
                Assert.Equal(DesktopOptions.MusicBaseVolume * 0.4f, BGMusic.Instance!.bgAudio!.Volume, 3);
                Assert.Equal(0.25f, AudioController.Instance!.source!.Volume, 3);
                Assert.Equal(ViewFit.Wide, again.Host.View.Fit);
                Assert.True(MarkStyle.HighContrast);
                again.Tap("BtnSettings");
                again.Host.Frames(2);
                Assert.Equal(40, again.Find("MusicVolume").GetComponent<Slider>()!.Value);
                Assert.Equal("Multisampling: on", Text("BtnMultisampling"));
                Assert.True(again.Host.Backend.Multisampling, "the kept choice is put into effect at the start");
                Assert.Equal(1, Lookalike.Engine.Storage.Prefs.GetInt(PrefKeys.WindowFullscreen));
            }
        }
        finally
        {
            // Runs after both rigs are disposed, as their using blocks lie inside the try, and
            // also when an assertion fails, so no directory is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_focused_volume_slider_moves_with_left_and_right()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Host.Frames(2);
        rig.Tap("BtnSettings");
        rig.Host.Frames(2);
        KeyboardFocus focus = DesktopKeys.Instance!.Focus!;
        rig.Host.Key(Lookalike.Engine.Input.Key.Tab);
        // The bound of 20 ends the search if the slider cannot be reached by Tab; the assertion
        // after the loop then reports where the focus stopped.
        for (int i = 0; i < 20 && focus.Current?.Name != "MusicVolume"; i++)
        {
            rig.Host.Key(Lookalike.Engine.Input.Key.Tab);
        }

        Assert.Equal("MusicVolume", focus.Current?.Name);
        rig.Host.Key(Lookalike.Engine.Input.Key.Left);
        rig.Host.Key(Lookalike.Engine.Input.Key.Left);
        // Each press takes off 10, so two bring the volume from its starting 100 to 80.
        Assert.Equal(80, DesktopOptions.MusicVolume);
    }
}
