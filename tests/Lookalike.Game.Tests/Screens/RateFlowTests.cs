/*
 * Covers the rate scene, which takes the place of the level-complete screen after the tenth win.
 * One test reaches it by playing all ten levels; the others use AtLevelTen, which fills the store
 * with nine wins and plays only the last. From there they take the ways out: a low rating and a
 * retry, a refusal, the store page, and the back button or key. What was recorded is checked
 * through Prefs, and the pages opened through the rig.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Screens;

public sealed class RateFlowTests
{
    /// <summary>
    /// The star pictures are objects named by the bare digit, "1" to "5", while taps in these tests
    /// go to the names "Star1" to "Star5".
    /// </summary>
    private static Image Star(int n) => GameObject.Find(n.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetComponent<Image>()!;

    /// <summary>A run whose store already holds nine won levels, so the next win is the tenth.</summary>
    private static GameRig AtLevelTen()
    {
        // The store is filled before Started, so the game comes up with the nine wins already in
        // it. The rig is handed over running, and the caller must dispose of it.
        GameRig rig = new(startScene: null);
        rig.Host.Store.SetInt(PrefKeys.MaxLevel, 9);
        rig.Started();
        rig.Tap("BtnPlay");
        rig.Host.Frames(2);
        Assert.Equal("10", Text("LevelText"));
        WinLevel(rig);
        Assert.Equal(SceneNames.Rate, Active);
        return rig;
    }

    [Fact]
    public void The_tenth_win_from_an_empty_store_opens_the_rate_scene_instead_of_the_level_complete_screen()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Tap("BtnPlay");
        rig.Host.Frames(2);
        // Nine ordinary wins must each lead on to the next level, which shows that the rate scene
        // does not come up early.
        for (int i = 0; i < 9; i++)
        {
            WinAndGoOn(rig);
            Assert.Equal(SceneNames.Game, Active);
        }

        Assert.Equal("10", Text("LevelText"));
        WinLevel(rig);
        Assert.Equal(SceneNames.Rate, Active);
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Win));
        Assert.Equal(1, Prefs.GetInt(PrefKeys.RateShown));
        Assert.Equal(10, GameManager.level);
    }

    [Fact]
    public void One_to_four_stars_lock_the_stars_until_try_again_and_five_offer_the_store_then_not_now_goes_on()
    {
        using GameRig rig = AtLevelTen();
        // The controller's own filled sprite is the yardstick: a star counts as filled when its
        // image shows this same sprite.
        Sprite? filled = GameObject.FindObjectOfType<RateController>()!.rate;
        // Before a choice the card's lower part says how to skip; the try-again message takes its place.
        Assert.True(rig.Find("RateSkipNote").ActiveSelf);
        rig.Tap("Star3");
        Assert.Equal([true, true, true, false, false], Enumerable.Range(1, 5).Select(n => Star(n).Sprite == filled));
        Assert.True(rig.Find("TryAgain").ActiveSelf);
        Assert.False(rig.FindAny("RateSkipNote").ActiveSelf);
        Assert.True(rig.Logged("rateNumber3"));
        // While the try-again message is up the stars are locked, so this tap must neither fill
        // the fifth star nor bring up the store offer.
        rig.Tap("Star5");
        Assert.False(Star(5).Sprite == filled);
        Assert.False(rig.FindAny("RatePanel").ActiveSelf);

        rig.Tap("BtnTryAgain");
        Assert.False(rig.FindAny("TryAgain").ActiveSelf);
        Assert.True(rig.Find("RateSkipNote").ActiveSelf);
        Assert.All(Enumerable.Range(1, 5), n => Assert.False(Star(n).Sprite == filled));
        rig.Tap("Star5");
        Assert.All(Enumerable.Range(1, 5), n => Assert.True(Star(n).Sprite == filled));
        Assert.True(rig.Find("RatePanel").ActiveSelf);

        rig.Tap("BtnCloseRate");
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Game, Active);
        Assert.Equal("11", Text("LevelText"));
        // Declining leaves no rating key at all and opens no page, yet play still goes on to level
        // 11.
        Assert.False(Prefs.HasKey(PrefKeys.Rated));
        Assert.Empty(rig.Opened);
    }

    [Fact]
    public void Rate_us_records_the_rating_opens_the_games_store_page_and_goes_on()
    {
        using GameRig rig = AtLevelTen();
        rig.Tap("Star5");
        rig.Tap("BtnRateUs");
        // The rating and the opened page are checked before any further frame is run; only the
        // scene change is given time.
        Assert.Equal(1, Prefs.GetInt(PrefKeys.Rated));
        Assert.Equal("https://play.google.com/store/apps/details?id=com.lookalike.game", Assert.Single(rig.Opened));
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Game, Active);
        Assert.Equal("11", Text("LevelText"));
    }

    [Fact]
    public void The_back_button_and_the_back_key_leave_the_rate_scene_for_the_level_select()
    {
        // Each way out gets a rig of its own, disposed of before the next one starts, because
        // scenes and objects are looked up through static members.
        using (GameRig rig = AtLevelTen())
        {
            rig.Host.Advance(2);
            Assert.NotNull(GameObject.Find("AdBanner"));
            rig.Tap("BtnBack");
            // The banner has to be gone after one frame, while the scene change is only checked
            // after a second one.
            rig.Host.Frames(1);
            // The back button also takes the banner away.
            Assert.Null(GameObject.Find("AdBanner"));
            rig.Host.Frames(1);
            Assert.Equal(SceneNames.LevelSelect, Active);
            Assert.Equal(0, Prefs.GetInt(PrefKeys.Rated));
        }

        using (GameRig rig = AtLevelTen())
        {
            rig.Host.Key(Lookalike.Engine.Input.Key.Back);
            rig.Host.Frames(1);
            Assert.Equal(SceneNames.LevelSelect, Active);
        }
    }
}
