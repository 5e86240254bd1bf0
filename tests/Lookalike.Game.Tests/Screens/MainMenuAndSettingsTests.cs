/*
 * Checks the main menu, its settings panel and the links that leave the game. Each test starts
 * with no start scene given, so the game itself picks the menu, and then taps buttons by name or
 * by position. Results are read from the active scene, Prefs, the music player and the rig's list
 * of opened pages. The settings test also carries on into the play scene, because both screens
 * show the same music switch.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.audio;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Screens;

public sealed class MainMenuAndSettingsTests
{
    [Fact]
    public void A_fresh_run_starts_on_the_main_menu_with_its_music_and_play_goes_to_the_first_level()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        Assert.Equal(SceneNames.Main, Active);
        Assert.Same(BGMusic.Instance!.mainMusic, BGMusic.Instance.bgAudio!.Clip);
        Assert.NotNull(GameManager.REF);
        rig.Tap("BtnPlay");
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Game, Active);
        Assert.Equal("1", Text("LevelText"));
        // The run-long objects came with the menu and are the same ones in play.
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
        Assert.Single(GameObject.FindObjectsOfType<ProfileManager>());
    }

    [Fact]
    public void Settings_show_the_switches_open_the_two_pages_and_close_with_a_click()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        // Silences what is already playing, so that Sounding afterwards can be true only because
        // of the button's click.
        Quiet(rig);
        rig.Tap("BtnSettings");
        Assert.True(Sounding);
        Assert.True(rig.Find("SettingsPanel").ActiveSelf);

        rig.Tap("BtnMusic");
        // The stored value runs against the key's name: 1 means switched off and 0 means on. Here
        // 1 goes together with stopped music and the visible off button, and the sound key works
        // the same way.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.IsMusicEnabled));
        Assert.False(BGMusic.Instance!.bgAudio!.IsPlaying);
        Assert.True(rig.Find("BtnMusicOff").ActiveSelf);
        rig.Tap("BtnSound");
        Assert.Equal(1, Prefs.GetInt(PrefKeys.IsSoundEnabled));
        // The second tap switches sound back on, which the click check on closing the panel
        // depends on.
        rig.Tap("BtnSound");
        Assert.Equal(0, Prefs.GetInt(PrefKeys.IsSoundEnabled));

        rig.Tap("BtnPrivacy");
        rig.Tap("BtnSupport");
        Assert.Equal(2, rig.Opened.Count);
        Assert.All(rig.Opened, a => Assert.StartsWith("https://", a, StringComparison.Ordinal));
        // Guards against both buttons being wired to the same page.
        Assert.NotEqual(rig.Opened[0], rig.Opened[1]);

        Quiet(rig);
        rig.Tap("BtnCloseSettings");
        Assert.True(Sounding);
        Assert.False(rig.FindAny("SettingsPanel").ActiveSelf);

        // The play scene's options show the switch as the settings left it.
        rig.Tap("BtnPlay");
        rig.Host.Frames(2);
        rig.Tap("BtnOptions");
        Assert.True(rig.Find("BtnMusicOff").ActiveSelf);
        Assert.False(rig.FindAny("BtnMusicOn").ActiveSelf);
    }

    [Fact]
    public void More_games_opens_the_companion_page_and_levels_opens_the_level_select()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Tap("BtnMoreGames");
        string page = Assert.Single(rig.Opened);
        Assert.Contains("/store/apps/details?id=", page, StringComparison.Ordinal);
        rig.Tap("BtnLevels");
        rig.Host.Frames(1);
        Assert.Equal(SceneNames.LevelSelect, Active);
    }

    [Fact]
    public void A_tap_on_the_settings_panel_never_reaches_the_buttons_beneath()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Tap("BtnSettings");
        // Play sits under the panel's dimmed backdrop: the backdrop takes the tap and closes the panel.
        System.Numerics.Vector2 play = rig.Host.ScreenRectOf("BtnPlay", out _)!.Value.Center;
        // Taps a point and not a named button, because the question is which object at that spot
        // takes the tap.
        rig.Host.TapAt(play);
        // Play needs two frames to reach the play scene in the first test, so the same wait here
        // would reveal a tap that got through.
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Main, Active);
        Assert.False(rig.FindAny("SettingsPanel").ActiveSelf);
    }
}
