/*
 * Plays a running game through simulated key chords and taps, then checks which objects, scene and
 * focus come out of it. The tests that need a game build a GameRig, through OnMenu, InLevel or
 * directly, and dispose it when done; the helpers leave that disposal to their caller. Press turns
 * a key name into a chord and runs a few frames, and the outcome is read back from static state
 * such as GameObject.Find, DesktopKeys.Instance, Lives and GameManager, so a rig has to be live at
 * that moment. The two theories at the end need no rig and exercise the key-name parser alone.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using Lookalike.Game.services;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Screens;

/// <summary>Escape, the focus, the crosshair and the shortcuts, played with key presses alone.</summary>
public sealed class DesktopKeysTests
{
    /// <summary>
    /// Sends one chord and lets three frames pass, so the assertions after it see a game that has
    /// already reacted. Effects that take game time, such as a scene change, still need an Advance
    /// from the caller.
    /// </summary>
    private static void Press(GameRig rig, string key)
    {
        // The key text doubles as the failure message, so a misspelt name in a test shows up as
        // itself.
        Assert.True(KeyNames.TryParse(key, out KeyNames.Chord? chord), key);
        rig.Host.Chord(chord.Value);
        rig.Host.Frames(3);
    }

    /// <summary>
    /// Tells only whether the lookup by name finds an object. The settings and options panels still
    /// exist once closed, so the tests read ActiveSelf on those instead.
    /// </summary>
    private static bool Shows(string name) => GameObject.Find(name) is not null;

    /// <summary>What the focus is on, brought up to date as a script's "where Focus" does.</summary>
    private static string? Focused
    {
        get
        {
            // The refresh has to come before Current is read, or the name could belong to a button
            // that a panel has since covered or removed. Its own result is of no use here.
            _ = DesktopKeys.Instance!.Focus!.Refresh();
            return DesktopKeys.Instance.Focus.Current?.Name;
        }
    }

    /// <summary>
    /// A rig without a start scene comes up on the main menu; the assertion stops a test early if
    /// it does not. The caller owns the rig and must dispose it.
    /// </summary>
    private static GameRig OnMenu()
    {
        GameRig rig = new GameRig(startScene: null).Started();
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Main, Active);
        return rig;
    }

    /// <summary>
    /// A rig built with the defaults starts inside a level. The check uses DesktopKeys' own idea of
    /// being in a level, since the shortcuts under test depend on it.
    /// </summary>
    private static GameRig InLevel()
    {
        GameRig rig = new GameRig().Started();
        rig.Host.Frames(3);
        Assert.True(DesktopKeys.InLevel());
        return rig;
    }

    [Fact]
    public void On_the_main_menu_escape_asks_to_quit_and_closes_the_question_again_and_yes_quits_after_saving()
    {
        using GameRig rig = OnMenu();
        Press(rig, "escape");
        Assert.True(Shows(QuitDialog.ObjectName));
        // Opened from the keyboard, the question shows its ring at once, on Stay.
        Assert.True(DesktopKeys.Instance!.Focus!.IsOverlayVisible);
        // The focus is read twice: first as it stands, then through Focused, which refreshes.
        // Together they show that Stay had the focus already and that a refresh does not move it.
        Assert.Equal("BtnQuitNo", DesktopKeys.Instance.Focus.Current?.Name);
        Assert.Equal("BtnQuitNo", Focused);
        Press(rig, "escape");
        Assert.False(Shows(QuitDialog.ObjectName));
        Assert.Equal(SceneNames.Main, Active);
        Assert.False(rig.Host.IsQuitting);

        // The settings panel is on top of the menu: Escape closes it, not the menu.
        rig.Tap("BtnSettings");
        Press(rig, "escape");
        Assert.False(rig.FindAny("SettingsPanel").ActiveSelf);
        Assert.False(Shows(QuitDialog.ObjectName));

        // Escape brings the question back, because the tap on BtnQuitYes below needs it open.
        Press(rig, "escape");
        Prefs.SetInt(PrefKeys.Lives, 7);
        rig.Tap("BtnQuitYes");
        rig.Host.Frames(3);
        Assert.True(rig.Host.IsQuitting);
        // A second store opened on the same data directory has to read the 7 from disk, so the
        // check does not merely see the value held by the running game's Prefs.
        Assert.Equal(7, new PreferenceStore(rig.DataDir, _ => { }).GetInt(PrefKeys.Lives));
    }

    [Fact]
    public void In_a_level_escape_pauses_with_the_clock_standing_and_closes_what_is_open_before_that()
    {
        using GameRig rig = InLevel();
        Press(rig, "escape");
        Assert.True(Shows(PausePanel.ObjectName));
        Assert.True(DesktopKeys.Instance!.Focus!.IsOverlayVisible);
        Assert.Equal("BtnResume", DesktopKeys.Instance.Focus.Current?.Name);
        Assert.Equal("BtnResume", Focused);
        // The paused clock must not move at all, so the time is compared exactly, without a
        // tolerance, after advancing by 2.
        double stood = rig.Host.World.Clock.GameTime;
        rig.Host.Advance(2);
        Assert.Equal(stood, rig.Host.World.Clock.GameTime);
        Assert.Equal(SceneNames.Game, Active);

        // Settings from the pause panel: Escape closes the settings first, then the pause panel.
        rig.Tap("BtnPauseSettings");
        rig.Host.Frames(2);
        Assert.True(rig.Find("OptionsPanel").ActiveSelf);
        Press(rig, "escape");
        Assert.False(rig.FindAny("OptionsPanel").ActiveSelf);
        Assert.True(Shows("BtnResume"));
        // Closing the settings must not set the clock going: the pause panel beneath is still
        // open, and only the next Escape lets time run.
        Assert.Equal(stood, rig.Host.World.Clock.GameTime);
        Press(rig, "escape");
        Assert.False(Shows(PausePanel.ObjectName));
        rig.Host.Advance(1);
        Assert.True(rig.Host.World.Clock.GameTime > stood);

        // The in-level options and the shop close with Escape, and the level stays.
        rig.Tap("BtnOptions");
        Press(rig, "escape");
        Assert.False(rig.FindAny("OptionsPanel").ActiveSelf);
        // The absence of the pause panel shows that one Escape was used up by the options and did
        // not also pause the level.
        Assert.False(Shows(PausePanel.ObjectName));
        ShopPanel.Open();
        rig.Host.Frames(2);
        Press(rig, "escape");
        Assert.False(ShopPanel.IsOpen);
        Assert.False(Shows(PausePanel.ObjectName));
        Assert.Equal(SceneNames.Game, Active);

        // The back key stays the phone's: straight to the level select.
        Press(rig, "back");
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.LevelSelect, Active);
    }

    [Theory]
    [InlineData("BtnPauseLevels", SceneNames.LevelSelect)]
    [InlineData("BtnPauseMenu", SceneNames.Main)]
    public void The_pause_panel_leaves_the_level_with_the_clock_running_again(string button, string scene)
    {
        using GameRig rig = InLevel();
        Press(rig, "escape");
        rig.Tap(button);
        rig.Host.Frames(3);
        Assert.Equal(scene, Active);
        // The time scale is static and would follow the player into the next scene, so leaving
        // from a paused level has to put it back to 1.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Quit_on_the_pause_panel_and_ctrl_q_anywhere_end_the_game()
    {
        // The two rigs run one after the other, each disposed before the next is built, because
        // the game is reached through static instances that they would otherwise share.
        using (GameRig rig = InLevel())
        {
            Press(rig, "escape");
            rig.Tap("BtnQuit");
            rig.Host.Frames(2);
            Assert.True(rig.Host.IsQuitting);
        }

        using (GameRig rig = OnMenu())
        {
            // The open settings panel makes this the harder case: Ctrl+Q has to quit directly,
            // where Escape would only close the panel.
            rig.Tap("BtnSettings");
            Press(rig, "ctrl+q");
            Assert.True(rig.Host.IsQuitting);
        }
    }

    [Theory]
    [InlineData(SceneNames.LevelSelect, SceneNames.Main)]
    [InlineData(SceneNames.Downloads, SceneNames.Main)]
    [InlineData(SceneNames.Gallery, SceneNames.Main)]
    [InlineData(SceneNames.MakeLevel, SceneNames.Main)]
    public void On_a_screen_with_nothing_open_escape_goes_where_its_back_arrow_goes(string screen, string to)
    {
        using GameRig rig = new GameRig(startScene: screen).Started();
        rig.Host.Frames(3);
        Press(rig, "escape");
        rig.Host.Advance(0.5);
        rig.Host.Frames(2);
        Assert.Equal(to, Active);
    }

    /// <summary>
    /// An interstitial over a level: while its close button has not come, Escape does nothing
    /// (no pause panel opens beneath it, the level stays); once it has, Escape closes it and the
    /// level goes on unpaused; the next Escape pauses the level as usual.
    /// </summary>
    [Fact]
    public void Escape_closes_an_advertisement_only_once_it_may_be_closed_and_the_level_stays()
    {
        using GameRig rig = new GameRig(settings:
        [
            new(SettingsTable.AdsLatency, "0.3"),
            new(SettingsTable.AdsFillRate, "1"),
            new(SettingsTable.AdsInterstitialCloseDelay, "2"),
        ]).Started();
        // With a latency of 0.3 and a fill rate of 1, an advance of 2.5 leaves ample time for an
        // interstitial to be ready before it is asked for.
        rig.Host.Advance(2.5);
        Assert.True(AdManager.Instance!.isInterstitialAvailable());
        AdManager.Instance.ShowInterstitial();
        rig.Host.Advance(0.5);
        Assert.True(Shows("AdOverlay"));
        Assert.False(Shows("BtnCloseAd"));

        Press(rig, "escape");
        Assert.True(Shows("AdOverlay"), "not closable yet: Escape leaves it");
        Assert.False(Shows(PausePanel.ObjectName));
        Assert.Equal(SceneNames.Game, Active);

        // The close delay is 2. The first look came 0.5 after showing, too early for the button;
        // this advance brings the total to at least 2.5, past the delay.
        rig.Host.Advance(2);
        Assert.True(Shows("BtnCloseAd"));
        Press(rig, "escape");
        Assert.False(Shows("AdOverlay"));
        Assert.False(Shows(PausePanel.ObjectName));
        Assert.False(rig.Host.IsPaused);
        Assert.Equal(SceneNames.Game, Active);

        Press(rig, "escape");
        Assert.True(Shows(PausePanel.ObjectName));
    }

    /// <summary>
    /// The review over the level-complete card closes with Escape and leaves the card; over the
    /// shop at zero lives it closes first and the shop, beneath it, closes with the next Escape.
    /// </summary>
    [Fact]
    public void Escape_closes_the_review_first_whether_it_is_over_the_card_or_over_the_shop()
    {
        using (GameRig rig = InLevel())
        {
            WinLevel(rig);
            // The card needs this time to come up before its review button can be tapped.
            rig.Host.Advance(1.5);
            rig.Tap("BtnReview");
            rig.Host.Frames(2);
            Assert.True(ReviewPanel.IsOpen);
            Press(rig, "escape");
            Assert.False(ReviewPanel.IsOpen);
            Assert.True(Shows("BtnNext"), "the card stays");
            Assert.Equal(SceneNames.Game, Active);

            // Nothing over the card: Escape is its way out, to the level select.
            Press(rig, "escape");
            rig.Host.Advance(1);
            Assert.Equal(SceneNames.LevelSelect, Active);
        }

        using (GameRig rig = InLevel())
        {
            rig.Tap("PointA1");
            rig.Host.Advance(1);
            // Leaves exactly one life: with 5 lives, 4 are removed. The tap on a free point of
            // ImageA then misses and costs the last one, which opens the shop without a button
            // press.
            Lives.instance!.RemoveLives(Lives.lives - 1);
            rig.TapWorld(rig.FreePointOn("ImageA"));
            rig.Host.Frames(2);
            Assert.True(ShopPanel.IsOpen);
            rig.Tap("BtnReveal");
            rig.Host.Frames(2);
            Assert.True(ReviewPanel.IsOpen);

            Press(rig, "escape");
            Assert.False(ReviewPanel.IsOpen);
            Assert.True(ShopPanel.IsOpen, "the shop beneath the review stays");
            Press(rig, "escape");
            Assert.False(ShopPanel.IsOpen);
            Assert.Equal(SceneNames.Game, Active);
        }
    }

    /// <summary>
    /// The rate screen: with the store offer open Escape answers it as its close button does (not
    /// now, on to the next level); with nothing open it goes where the back arrow goes.
    /// </summary>
    [Theory]
    [InlineData(true, SceneNames.Game)]
    [InlineData(false, SceneNames.LevelSelect)]
    public void Escape_on_the_rate_screen_closes_the_store_offer_or_goes_back(bool offerOpen, string to)
    {
        // The rig is built but not started here, because MaxLevel has to be in the store before
        // the game starts.
        GameRig rig = new(startScene: null);
        using (rig)
        {
            rig.Host.Store.SetInt(PrefKeys.MaxLevel, 9);
            rig.Started();
            rig.Tap("BtnPlay");
            rig.Host.Frames(2);
            // With MaxLevel at 9 this win leads to the rate screen, not to the level-complete card
            // that the other tests get.
            WinLevel(rig);
            Assert.Equal(SceneNames.Rate, Active);
            if (offerOpen)
            {
                rig.Tap("Star5");
                Assert.True(rig.Find("RatePanel").ActiveSelf);
            }

            Press(rig, "escape");
            rig.Host.Advance(1);
            rig.Host.Frames(2);
            Assert.Equal(to, Active);
            // Neither way out counts as having rated, so the key must not exist at all, whatever
            // value it might hold.
            Assert.False(Prefs.HasKey(PrefKeys.Rated));
        }
    }

    [Fact]
    public void The_leaderboard_closes_with_escape_and_the_menu_stays()
    {
        using GameRig rig = OnMenu();
        rig.Tap("BtnLeaderboard");
        // The leaderboard is waited for by condition, not by a fixed number of frames; the text
        // names what was awaited.
        rig.RunUntil(() => Shows("BtnCloseLeaderboard"), "the leaderboard");
        Press(rig, "escape");
        Assert.False(Shows("BtnCloseLeaderboard"));
        Assert.False(Shows(QuitDialog.ObjectName));
        Assert.Equal(SceneNames.Main, Active);
    }

    [Fact]
    public void Tab_and_arrows_move_the_focus_over_the_buttons_on_top_and_enter_presses_it()
    {
        using GameRig rig = OnMenu();
        Assert.Equal("BtnPlay", Focused);

        // Each key, and where the focus is after it (null: not looked at).
        (string Key, string? Focus)[] steps =
        [
            ("tab", "BtnPlay"),
            ("tab", "BtnLevels"),
            ("right", "BtnEndless"),
            ("right", "BtnMakeLevel"),
            ("shift+tab", "BtnEndless"),
            ("left", "BtnLevels"),
            ("down", "BtnDaily"),
            ("up", null),
            ("up", "BtnPlay"),
        ];
        // The steps form one walk, each key starting from where the last one left the focus, so a
        // changed row shifts those after it. The first Tab stays on BtnPlay, where the focus
        // already stood, and the second is the first to move it.
        foreach ((string key, string? focus) in steps)
        {
            Press(rig, key);
            if (focus is not null)
            {
                Assert.True(focus == Focused, "after " + key + " the focus is on " + Focused + ", not " + focus);
            }
        }

        // A panel on top keeps the focus among its own buttons.
        rig.Tap("BtnSettings");
        rig.Host.Frames(2);
        Press(rig, "tab");
        // These are the names the focus may rest on; their order is not checked. A focusable
        // control added to the panel has to be added here too.
        string[] inPanel = ["BtnCloseSettings", "BtnMusic", "BtnSound", "MusicVolume", "SoundVolume", "BtnFullscreen", "BtnLayout", "BtnHighContrast", "BtnMultisampling", "BtnPrivacy", "BtnSupport", "BtnDownloads", "BtnGallery"];
        // Sixteen rounds are more than the thirteen names, so tabbing on from the last control is
        // covered as well, where the focus could slip out to the menu beneath.
        for (int i = 0; i < 16; i++)
        {
            Assert.Contains(Focused, inPanel);
            Press(rig, "tab");
        }

        // Closed, the panel hands the focus back to the screen's main action.
        Press(rig, "escape");
        Assert.Equal("BtnPlay", Focused);
        Press(rig, "enter");
        rig.Host.Frames(3);
        Assert.Equal(SceneNames.Game, Active);
    }

    [Fact]
    public void A_whole_level_is_played_with_the_keyboard_alone()
    {
        using GameRig rig = OnMenu();
        Press(rig, "enter");
        rig.Host.Frames(3);
        Assert.Equal(SceneNames.Game, Active);
        // The count is read only once the level is up. The check that it is above zero keeps the
        // loop below from passing without playing anything.
        int total = GameManager.totalPoints;
        Assert.True(total > 0);
        // Compared again after the last spot: an Enter that missed would cost a life, so equal
        // numbers mean that each press hit.
        int livesBefore = Lives.lives;

        for (int k = 1; k <= total; k++)
        {
            // Spots count from 1 and alternate between the pictures: PointA1, PointB2, PointA3 and
            // so on, so the crosshair has to work on both and cross between them.
            MoveCrosshairOnto(rig, k % 2 == 0 ? "PointB" + k : "PointA" + k);
            Press(rig, "enter");
            rig.Host.Advance(0.3);
        }

        Assert.Equal(livesBefore, Lives.lives);
        rig.Host.Advance(2);
        // The card is a scene of its own laid over the level, so it is looked up by name; Active
        // can still read Game while the card is showing.
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Win));
        Assert.Equal("BtnNext", Focused);
        Press(rig, "enter");
        rig.Host.Advance(0.5);
        rig.Host.Frames(3);
        Assert.Equal(SceneNames.Game, Active);
        Assert.Equal(1, GameManager.level);
    }

    /// <summary>Arrow presses, coarse then fine, until the crosshair stands inside the spot.</summary>
    private static void MoveCrosshairOnto(GameRig rig, string spot)
    {
        // Steers by feedback: each round measures the gap again and presses one arrow along the
        // longer axis, so an overshoot is put right in the next round and the step sizes need not
        // be known here.
        Crosshair cross = Crosshair.Instance!;
        // The limit turns a crosshair that is stuck or swings to and fro into a failure instead of
        // an endless loop.
        for (int guard = 0; guard < 400; guard++)
        {
            // The rectangle is read afresh each round, in case the picture moves under the
            // crosshair. If the spot has none, the lookup's own reason becomes the exception's
            // message.
            Lookalike.Engine.Rendering.RectF target = rig.Host.ScreenRectOf(spot, out string why) ?? throw new InvalidOperationException(why);
            Vector2 at = cross.ScreenPoint;
            // Being just inside the edge is not enough: the distance to the centre must be under
            // 35% of the shorter side. For a spot of 60 by 40 that is less than 14.
            if (target.Contains(at) && Vector2.Distance(at, target.Center) < MathF.Min(target.Width, target.Height) * 0.35f)
            {
                return;
            }

            Vector2 d = target.Center - at;
            bool across = MathF.Abs(d.X) >= MathF.Abs(d.Y);
            float gap = across ? MathF.Abs(d.X) : MathF.Abs(d.Y);
            // Screen points grow upwards, so a positive Y gap means "up". A gap of (200, -150)
            // gives "right" and, being over 120, the coarse step with Shift; (30, -80) gives a
            // plain "down".
            string key = across ? (d.X > 0 ? "right" : "left") : (d.Y > 0 ? "up" : "down");
            Press(rig, gap > 120 ? "shift+" + key : key);
        }

        throw new InvalidOperationException("the crosshair never reached " + spot);
    }

    [Fact]
    public void Level_shortcuts_work_the_hint_magnifier_lens_and_zoom()
    {
        using GameRig rig = InLevel();
        PinchZoomOf(out Lookalike.Game.inspect.PinchZoom zoom);
        Press(rig, "plus");
        Assert.True(zoom.Scale.X > 1.2f);
        Press(rig, "minus");
        Assert.True(zoom.IsAtRest);
        // Two steps in, so that "0" has to return to rest in one press, which a single "minus" is
        // not shown to do.
        Press(rig, "plus");
        Press(rig, "plus");
        Press(rig, "0");
        Assert.True(zoom.IsAtRest);

        // Taken just before the hint, which costs three lives: from 5 the count must fall to 2.
        int lives = Lives.lives;
        Press(rig, "h");
        rig.Host.Advance(1);
        Assert.Equal(lives - 3, Lives.lives);

        Press(rig, "m");
        rig.Host.Advance(0.5);
        Assert.True(Lookalike.Game.inspect.BtnZoom.IsBlocking);
        // The same key switches the magnifier off again, and IsBlocking has to follow it both
        // ways.
        Press(rig, "m");
        rig.Host.Advance(0.5);
        Assert.False(Lookalike.Game.inspect.BtnZoom.IsBlocking);

        Press(rig, "l");
        rig.Host.Advance(0.5);
        Assert.True(Lookalike.Game.inspect.BtnLens.IsLensShown);
    }

    /// <summary>
    /// Looks on ImageA, so a level must already be running; without that object the call ends in a
    /// null reference.
    /// </summary>
    private static void PinchZoomOf(out Lookalike.Game.inspect.PinchZoom zoom) =>
        zoom = GameObject.Find("ImageA")!.GetComponent<Lookalike.Game.inspect.PinchZoom>()!;

    /// <summary>
    /// In "ctrl++" the first plus separates and the second is the key itself, so splitting the text
    /// at each plus would lose it. "F11" shows that capitals are accepted, and the digit zero is
    /// written "0" although its key is D0.
    /// </summary>
    [Theory]
    [InlineData("escape", Key.Escape, false, false)]
    [InlineData("ctrl+q", Key.Q, true, false)]
    [InlineData("shift+tab", Key.Tab, false, true)]
    [InlineData("0", Key.D0, false, false)]
    [InlineData("plus", Key.Plus, false, false)]
    [InlineData("ctrl++", Key.Plus, true, false)]
    [InlineData("F11", Key.F11, false, false)]
    [InlineData("back", Key.Back, false, false)]
    public void Script_key_names_name_every_key(string text, Key key, bool ctrl, bool shift)
    {
        Assert.True(KeyNames.TryParse(text, out KeyNames.Chord? chord));
        Assert.Equal(new KeyNames.Chord(key, ctrl, shift, false), chord);
    }

    /// <summary>
    /// Plain enum parsing would not do here: ignoring case it would take "d0" for Key.D0, and it
    /// accepts any number such as "42". An unknown modifier makes the whole chord fail, even with a
    /// valid key after it.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("meta+q")]
    [InlineData("d0")]
    [InlineData("none")]
    [InlineData("42")]
    public void Script_key_names_refuse_what_is_no_key(string text) => Assert.False(KeyNames.TryParse(text, out _));
}
