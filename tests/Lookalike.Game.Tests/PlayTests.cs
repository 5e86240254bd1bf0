/*
 * Plays whole levels through a GameRig and checks the outcome in three places: the static state of
 * GameManager, Lives and Prefs, the scene objects found by name, and the lines logged. A rig must
 * be Started before anything is tapped, and it is disposed at the end of its scope because that
 * static state is shared. Taps act on the picture at once, while saves, overlays and scene changes
 * come later, so tests call Advance or Frames before checking them. Tests about the saved store
 * pass their own data folder, so a rig can find what was written there before it.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.builders;
using Lookalike.Game.inspect;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests;

public sealed class PlayTests
{
    /// <summary>
    /// Takes the name of a live scene object. A missing object or label ends the test with a null
    /// reference, not a failed assertion.
    /// </summary>
    private static string Text(string name) => GameObject.Find(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void Fresh_start_seeds_the_store_sets_up_level_one_and_shows_ten_lives()
    {
        using GameRig rig = new GameRig().Started();
        Assert.Equal(100, Prefs.GetInt("Total Levels"));
        Assert.Equal(10, Prefs.GetInt("lives"));
        // The key is absent, not zero, until a first level has been won.
        Assert.False(Prefs.HasKey("maxLevel"));
        Assert.Equal(0, GameManager.level);
        Assert.Equal("1", Text("LevelText"));
        Assert.Equal("10", Text("LivesText"));
        Assert.True(rig.Logged("Load Level = 0"));
        Assert.True(rig.Logged("Load lives = 10 - levelLives = 3"));
        Assert.True(rig.Logged("pointPanel name PointsPanel001"));
        // The number of differences comes from the level's panel, so tests read totalPoints and do
        // not assume a figure.
        Assert.True(GameManager.totalPoints >= 3);
        Assert.Equal(GameManager.totalPoints, GameObject.Find("RemainingPoints")!.Transform.ChildCount);
        // Stored counting from one, while GameManager.level counts from zero: level 0 is stored as
        // 1 here.
        Assert.Equal(1, Prefs.GetInt("Last Played Level"));
        // Players' builds hide the spots until they are found.
        Assert.Equal(0, rig.Find("PointA1").GetComponent<SpriteRenderer>()!.Color.A);
        Assert.NotNull(rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_damaged_store_is_kept_aside_and_the_game_starts_fresh()
    {
        // A fresh name for each run keeps leftovers and parallel runs out of this store.
        string data = Path.Combine(Path.GetTempPath(), "lookalike-corrupt-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // The JSON breaks off after the lives key, so it cannot be parsed, though a level of 4 can
        // still be read in its text.
        File.WriteAllText(Path.Combine(data, "prefs.json"), "{ \"maxLevel\": 4, \"lives\": ");
        try
        {
            using GameRig rig = new GameRig(data).Started();
            // Zero and not 4: no value is rescued from the readable half.
            Assert.Equal(0, GameManager.level);
            Assert.Equal(10, Lives.lives);
            Assert.Single(rig.Lines, l => l.IsError && l.Text.Contains("prefs.json", StringComparison.Ordinal));
            // Single also fails if the damaged store was set aside more than once.
            string kept = Directory.GetFiles(data, "prefs.json.corrupt-*").Single();
            Assert.Equal("{ \"maxLevel\": 4, \"lives\": ", File.ReadAllText(kept));
        }
        finally
        {
            // The rig's scope ends with the try block, so it is disposed before its folder is
            // deleted.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Spots_of_picture_b_follow_picture_a_by_the_vertical_offset()
    {
        using GameRig rig = new GameRig().Started();
        // Measured between the two pictures, so the test holds for any layout that puts one above
        // the other.
        float dy = rig.Find("ImageB").Transform.Position.Y - rig.Find("ImageA").Transform.Position.Y;
        for (int k = 1; k <= GameManager.totalPoints; k++)
        {
            Vector3 a = rig.Find("PointA" + k).Transform.Position;
            Vector3 b = rig.Find("PointB" + k).Transform.Position;
            Assert.Equal(a.X, b.X, 4);
            Assert.Equal(a.Y + dy, b.Y, 4);
        }
    }

    [Fact]
    public void A_level_played_to_its_win_fills_the_row_in_order_saves_and_opens_the_overlay()
    {
        using GameRig rig = new GameRig().Started();
        int d = GameManager.totalPoints;
        Sprite? check = GameManager.REF!.spRemainingUICheck;
        for (int k = 1; k <= d; k++)
        {
            // Odd numbers are tapped on picture A and even ones on B (PointA1, PointB2, PointA3),
            // which shows that either side counts as the find.
            rig.Tap(k % 2 == 0 ? "PointB" + k : "PointA" + k);
            Assert.Equal(d - k, GameManager.remainingPoints);
            GameObject[] marks = GameManager.REF.remainingPointsList;
            // Exactly k marks are checked and the k-th is one of them. Holding at every step, this
            // means the row fills from its start without gaps.
            Assert.Equal(k, marks.Count(m => m.GetComponent<Image>()!.Sprite == check));
            Assert.Same(check, marks[k - 1].GetComponent<Image>()!.Sprite);
        }

        // Both spots of a found pair show the found mark and ignore further taps.
        Assert.Same(rig.Find("PointA1").GetComponent<Point>()!.spPointCheck, rig.Find("PointB1").GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(0, GameManager.level);
        // The win runs on a timer after the last find: the level is still 0 at 0.45 s, is saved as
        // 1 by 0.55 s, and the overlay is there by 0.8 s but not yet at 0.55 s.
        rig.Host.Advance(0.45);
        Assert.Equal(0, GameManager.level);
        rig.Host.Advance(0.1);
        Assert.Equal(1, GameManager.level);
        Assert.True(rig.Logged("Save Level = 1"));
        // The Replace evens out the spacing, so the check passes whether or not the JSON has a
        // space after the colon.
        Assert.Contains("\"maxLevel\": 1", File.ReadAllText(rig.Host.Store.FilePath).Replace(":1", ": 1"));
        Assert.Null(SceneManager.GetSceneByName(SceneNames.Win));
        rig.Host.Advance(0.25);
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Win));
        // The overlay is loaded on top of the game scene, which stays the active one.
        Assert.Equal(SceneNames.Game, SceneManager.GetActiveScene().Name);
        Assert.DoesNotContain(rig.Lines, l => l.IsError);
    }

    [Fact]
    public void More_finds_than_pairs_win_once()
    {
        using GameRig rig = new GameRig().Started();
        int d = GameManager.totalPoints;
        // Calls PointCheck directly, past the spots that ignore a second tap, so three finds too
        // many reach the win logic itself.
        for (int i = 0; i < d + 3; i++)
        {
            GameManager.REF!.PointCheck();
        }

        // Well beyond the delay of the save, so a second win would have been logged by now.
        rig.Host.Advance(1.5);
        Assert.Equal(1, GameManager.level);
        Assert.Single(rig.Lines, l => l.Text == "Save Level = 1");
    }

    [Fact]
    public void Wrong_taps_mark_both_pictures_rest_two_seconds_per_picture_and_cost_lives_and_accuracy()
    {
        using GameRig rig = new GameRig().Started();
        // Whole-number division: with 5 differences a wrong tap costs 100 / 15 = 6 points, and
        // three of them leave 82.
        int cost = 100 / (3 * GameManager.totalPoints);
        Vector2 p = rig.FreePointOn("ImageA");
        rig.TapWorld(p);
        Assert.Equal(9, Lives.lives);
        Assert.Equal(100 - cost, Lives.accuracyPoints);
        Transform a = rig.Find("ImageA").Transform;
        Transform b = rig.Find("ImageB").Transform;
        float dy = b.Position.Y - a.Position.Y;
        // The marker on the tapped picture and its twin on the other one are told apart by object
        // name, so renaming either breaks this lookup.
        GameObject marker1 = a.Children.Single(c => c.GameObject.Name == "WrongMarker").GameObject;
        GameObject marker2 = b.Children.Single(c => c.GameObject.Name == "New Game Object").GameObject;
        Assert.Equal(p, new Vector2(marker1.Transform.Position.X, marker1.Transform.Position.Y));
        Assert.Equal(p.Y + dy, marker2.Transform.Position.Y, 3);
        Assert.Same(marker1.GetComponent<SpriteRenderer>()!.Sprite, marker2.GetComponent<SpriteRenderer>()!.Sprite);

        // Same picture within its two seconds of rest: the tap costs nothing.
        rig.TapWorld(p);
        Assert.Equal(9, Lives.lives);
        // Picture B rests on its own clock, so this tap counts although A is still resting.
        Vector2 q = rig.FreePointOn("ImageB");
        rig.TapWorld(q);
        Assert.Equal(8, Lives.lives);
        Assert.Equal("otherB", a.Children.Last().GameObject.Name);
        // From B to A the offset is taken away, where from A to B it was added.
        Assert.Equal(q.Y - dy, a.Children.Last().Position.Y, 3);

        // Just past the two seconds. The markers are switched off, not removed, so the references
        // are still good.
        rig.Host.Advance(2.05);
        Assert.False(marker1.ActiveSelf);
        Assert.False(marker2.ActiveSelf);
        rig.TapWorld(p);
        Assert.Equal(7, Lives.lives);
        // Four taps were made on the pictures, but the one during the rest is not charged.
        Assert.Equal(100 - (3 * cost), Lives.accuracyPoints);
        Assert.Equal(7, Prefs.GetInt("lives"));
        Assert.True(rig.Host.Shake.Count >= 3);
    }

    [Fact]
    public void At_zero_lives_the_pictures_block_and_the_shop_opens_until_it_is_closed()
    {
        using GameRig rig = new GameRig().Started();
        // Leaves one life, so that the next wrong tap is the one that reaches zero.
        Lives.instance!.RemoveLives(9);
        Assert.Equal(1, Lives.lives);
        rig.TapWorld(rig.FreePointOn("ImageA"));
        Assert.Equal(0, Lives.lives);
        Assert.Equal(0, Prefs.GetInt("lives"));
        Assert.True(BtnZoom.IsBlocking);
        Assert.True(rig.Logged("enable zoom"));
        Assert.True(ShopPanel.IsOpen);
        Assert.NotNull(ShopPanel.Current!.Transform.Parent!.GameObject.GetComponent<Canvas>());
        Assert.Same(SceneManager.GetActiveScene(), ShopPanel.Current.Scene);
        int before = GameManager.remainingPoints;
        // Host.Tap returns whether the tap got through, which suits a tap that is expected to be
        // stopped by the open shop.
        Assert.False(rig.Host.Tap("PointA1", out _));
        rig.Tap("BtnCloseShop");
        Assert.False(ShopPanel.IsOpen);
        Assert.False(BtnZoom.IsBlocking);
        // Nothing has refilled the lives, yet the spot can be found: closing the shop is what
        // frees the pictures.
        rig.Tap("PointA1");
        Assert.Equal(before - 1, GameManager.remainingPoints);
    }

    [Fact]
    public void Tapping_the_lives_opens_the_shop_and_blocks_the_pictures_until_it_closes()
    {
        using GameRig rig = new GameRig().Started();
        rig.Tap("LivesDisplay");
        Assert.True(ShopPanel.IsOpen);
        Assert.True(BtnZoom.IsBlocking);
        Assert.Equal(10, Lives.lives);
        // Kept to prove below that closing only hides the panel and that reopening reuses the same
        // object.
        GameObject first = ShopPanel.Current!;
        rig.Tap("BtnCloseShop");
        Assert.True(rig.Logged("disble zoom"));
        Assert.False(BtnZoom.IsBlocking);
        Assert.False(ShopPanel.IsOpen);
        // A second opening in the same scene shows the same copy again.
        rig.Tap("LivesDisplay");
        Assert.Same(first, ShopPanel.Current);
        Assert.True(BtnZoom.IsBlocking);
        rig.Tap("BtnCloseShop");
        Assert.False(BtnZoom.IsBlocking);
    }

    [Fact]
    public void Rewards_add_three_lives_or_six_and_a_reload()
    {
        using GameRig rig = new GameRig().Started();
        // 10 - 5 leaves 5, a plain reward makes 8 and a doubled one 14, so rewards may go past the
        // starting ten.
        Lives.instance!.RemoveLives(5);
        services.AdManager.Instance!.OnRewardedFinished(true);
        Assert.Equal(8, Lives.lives);
        // The flag has to be set before the callback, which reads it to choose between three and
        // six lives.
        services.AdManager.Instance.doubleLives = true;
        services.AdManager.Instance.OnRewardedFinished(true);
        Assert.Equal(14, Lives.lives);
        rig.Host.Frames(2);
        Assert.True(rig.LoggedStart("Scene Changed. New Scene is lvlGameLevel=0"));
    }

    [Fact]
    public void Restart_continues_at_the_stored_level_and_a_first_win_is_kept()
    {
        string data = Path.Combine(Path.GetTempPath(), "lookalike-restart-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block form disposes the first rig before the second one opens the same folder.
            using (GameRig rig = new GameRig(data).Started())
            {
                for (int k = 1; k <= GameManager.totalPoints; k++)
                {
                    rig.Tap("PointA" + k);
                }

                // The save comes about half a second after the last find; stopping earlier would
                // leave nothing to continue from.
                rig.Host.Advance(1);
            }

            using (GameRig again = new GameRig(data).Started())
            {
                Assert.Equal(1, GameManager.level);
                Assert.Equal("2", Text("LevelText"));
                Assert.True(again.Logged("pointPanel name PointsPanel002"));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The index counts from zero and the picture names from one: index 41 gives Images/42 for
    /// picture B, Images/42a for picture A and PointsPanel042. Index 100 sits right below 101,
    /// which asks for a bundle.
    /// </summary>
    [Theory]
    [InlineData(100, "Images/101", "Images/101a")]
    [InlineData(41, "Images/42", "Images/42a")]
    public void Pictures_come_from_the_resources_by_level_number(int index, string b, string a)
    {
        using GameRig rig = new GameRig().Started();
        // The level is read while the scene loads, so it is set first and the scene loaded after.
        GameManager.level = index;
        SceneManager.LoadScene("lvlGame");
        rig.Host.Frames(2);
        Assert.Equal(b, rig.Find("ImageB").GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.Equal(a, rig.Find("ImageA").GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.True(rig.Logged("pointPanel name PointsPanel" + (index + 1).ToString("000", System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void Levels_past_the_pictures_wrap_to_the_first_level_and_the_main_menu()
    {
        using GameRig rig = new GameRig().Started();
        // Levels count from zero, so this index is the first one past the last level.
        GameManager.level = RunLongObjects.LevelCount;
        SceneManager.LoadScene("lvlGame");
        rig.Host.Frames(3);
        // The first scene is the loading scene, which moves on once the content is in.
        Assert.True(rig.RunUntilDone(() => SceneManager.GetActiveScene().Name == SceneNames.Main));
        rig.Host.Frames(2);
        Assert.Equal(0, GameManager.level);
        rig.Tap("BtnPlay");
        rig.Host.Frames(2);
        Assert.Equal("1", Text("LevelText"));
    }

    [Fact]
    public void Bundle_levels_without_a_registered_bundle_are_logged_and_keep_their_pictures()
    {
        using GameRig rig = new GameRig().Started();
        GameManager.level = 101;
        SceneManager.LoadScene("lvlGame");
        rig.Host.Frames(2);
        Assert.True(rig.Logged("loading test sprite level 101"));
        Assert.Contains(rig.Lines, l => l.IsError && l.Text.Contains("asset100to105", StringComparison.Ordinal));
        // The failed bundle does not stop the level: its label is still set.
        Assert.Equal("102", Text("LevelText"));
    }

    [Fact]
    public void Back_key_and_back_button_go_to_the_level_select()
    {
        using GameRig rig = new GameRig().Started();
        // The key leaves the level within a frame, while the on-screen button used further down is
        // given half a second.
        rig.Host.Key(Key.Back);
        rig.Host.Frames(1);
        Assert.Equal(SceneNames.LevelSelect, SceneManager.GetActiveScene().Name);
        rig.Tap("BtnBack");
        rig.Host.Frames(1);
        Assert.Equal(SceneNames.Main, SceneManager.GetActiveScene().Name);
        rig.Tap("BtnPlay");
        rig.Host.Frames(2);
        rig.Tap("BtnBack");
        rig.Host.Advance(0.5);
        Assert.Equal(SceneNames.LevelSelect, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Debug_level_buttons_move_the_level_and_never_below_the_first()
    {
        using GameRig rig = new GameRig(config: new GameConfig { DebugMode = true }).Started();
        // Debug mode leaves the spots visible; without it their alpha is 0.
        Assert.NotEqual(0, rig.Find("PointA1").GetComponent<SpriteRenderer>()!.Color.A);
        rig.Tap("BtnPrevLevel");
        rig.Host.Advance(0.5);
        Assert.Equal(0, GameManager.level);
        rig.Tap("BtnNextLevel");
        // The pressed button shrinks at once, and the level changes only after the wait that
        // follows.
        Assert.Equal(0.9f, rig.Find("BtnNextLevel").Transform.LocalScale.X, 3);
        rig.Host.Advance(0.5);
        rig.Host.Frames(2);
        Assert.Equal(1, GameManager.level);
        Assert.Equal("2", Text("LevelText"));
    }

    /// <summary>
    /// Needs no rig, as the name alone decides. A number of two digits must survive the swap whole.
    /// </summary>
    [Fact]
    public void Partner_name_swaps_the_side_letters()
    {
        Assert.Equal("PointB4", Point.PartnerName("PointA4"));
        Assert.Equal("PointA12", Point.PartnerName("PointB12"));
    }
}
