/*
 * Checks that screens rearrange themselves when the window turns wide and return to a single
 * column when it turns tall. Each test opens a screen, resizes the window, runs two frames so the
 * layout can follow, and compares screen rectangles obtained through Where. In these rectangles Y
 * grows upward, so "under" means that one object's YMax lies below the other's Y. Most checks are
 * relations between objects or shares of the view rather than fixed pixels. Several tests also tap
 * a button after the resize, to show that input follows the new layout.
 */
using Lookalike.Engine.Rendering;
using Lookalike.Game.platform;
using Lookalike.Game.services;
using Lookalike.Tests.Shared;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Screens;

public sealed class WideScreensTests
{
    /// <summary>
    /// Throws with the host's own reason when it has no rectangle for the name, so a missing object
    /// fails the test with an explanation instead of a null.
    /// </summary>
    private static RectF Where(GameRig rig, string name) => rig.Host.ScreenRectOf(name, out string why) ?? throw new InvalidOperationException(why);

    [Fact]
    public void A_wide_window_puts_the_menu_in_two_columns_and_a_tall_one_keeps_the_column()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Main, Active);
        // Before the resize the button lies lower than the title, which is the column layout the
        // wide one is compared with.
        Assert.True(Where(rig, "BtnPlay").Y < Where(rig, "Title").Y);
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        Assert.True(Where(rig, "BtnPlay").X > Where(rig, "Title").XMax, "the buttons stand right of the name");
        // Standing beside the title is not enough: the button's centre must also have moved above
        // the lowest 40% of the view.
        Assert.True(Where(rig, "BtnPlay").Center.Y > rig.Host.View.Height * 0.4f);
        rig.Tap("BtnPlay");
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Game, Active);
    }

    [Fact]
    public void A_wide_review_shows_its_pictures_side_by_side_larger_than_stacked()
    {
        using GameRig rig = new GameRig().Started();
        WinLevel(rig);
        rig.Host.Advance(1.5);
        rig.Tap("BtnReview");
        rig.Host.Frames(2);
        // The review is already open when the window changes, so this checks that a screen on show
        // is laid out again.
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        RectF a = Where(rig, "ReviewPictureA"), b = Where(rig, "ReviewPictureB");
        Assert.True(a.XMax <= b.X, "A stands left of B");
        Assert.Equal(a.Y, b.Y, 1);
        // In a view 1600 wide this asks for more than 640 of the 800 that each half has.
        Assert.True(a.Width > rig.Host.View.Width * 0.4f, "each picture takes most of half the width");
        Assert.True(a.YMax <= rig.Host.View.Height && a.Y >= 0);
    }

    [Fact]
    public void A_wide_level_complete_card_has_the_result_left_and_the_buttons_right()
    {
        using GameRig rig = new GameRig().Started();
        // The window is widened before the win, so the card has to open in its wide form rather
        // than be rearranged into it.
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        WinLevel(rig);
        rig.Host.Advance(1.5);
        Assert.True(Where(rig, "BtnNext").X > Where(rig, "AccuracyFill").XMax, "the buttons stand right of the ring");
        Assert.True(Where(rig, "WinPanel").Width > Where(rig, "WinPanel").Height);
        rig.Tap("BtnNext");
        rig.Host.Advance(0.5);
        Assert.Equal(SceneNames.Game, Active);
    }

    /// <summary>
    /// The shop in a level: wide and low in a wide window, the words left and the buttons right,
    /// back to the column when the window turns tall, and its buttons still answer.
    /// </summary>
    [Fact]
    public void The_shop_uses_the_width_of_a_wide_window_and_a_tall_one_keeps_the_column()
    {
        using GameRig rig = new GameRig().Started();
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        rig.Tap("LivesDisplay");
        rig.Host.Frames(2);
        RectF card = Where(rig, "ShopCard");
        Assert.True(card.Width > card.Height * 1.5f, "the shop's card is wide and low");
        // A precision of 0 compares the two centres rounded to whole units, so a fraction left by
        // the layout does not fail the test.
        Assert.Equal(rig.Host.View.Width / 2f, card.Center.X, 0);
        Assert.True(Where(rig, "BtnWatchVideo").X > Where(rig, "ShopTitle").Center.X, "the buttons stand right of the title");
        Assert.True(Where(rig, "BtnCloseShop").XMax <= card.XMax && Where(rig, "BtnWatchVideo").YMax <= card.YMax);

        rig.Host.ResizeWindow(900, 1440);
        rig.Host.Frames(2);
        // The rectangle is a value taken at the time of the call and does not follow the layout,
        // so it must be read again after each resize.
        card = Where(rig, "ShopCard");
        Assert.True(card.Height > card.Width, "tall again, the card is the column's");
        Assert.True(Where(rig, "BtnWatchVideo").YMax < Where(rig, "ShopHint").Y, "the buttons stand under the words");
        // Widened once more before closing, so the tap meets a button that has been moved three
        // times.
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        rig.Tap("BtnCloseShop");
        rig.Host.Frames(2);
        Assert.False(rig.FindAny("ShopPanel").ActiveInHierarchy);
    }

    [Fact]
    public void The_leaderboard_uses_the_width_of_a_wide_window_and_a_tall_one_keeps_the_column()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Main, Active);
        // Posted before the board opens, so that the first row has an entry to show.
        LeaderboardController.instance!.PostScore(120);
        rig.Tap("BtnLeaderboard");
        rig.Host.Frames(2);
        RectF board = Where(rig, "LeaderboardCard");
        Assert.True(board.Width > board.Height * 1.5f, "the leaderboard's card is wide and low");
        Assert.True(Where(rig, "LeaderboardTitle").XMax < Where(rig, "LeaderboardRow1").X, "the rows stand right of the title");
        // Name and score must share one line, so their vertical centres are compared, to one
        // decimal.
        Assert.Equal(Where(rig, "LeaderboardRow1").Center.Y, Where(rig, "LeaderboardScore1").Center.Y, 1);
        Assert.True(Where(rig, "LeaderboardScore1").XMax <= board.XMax);
        rig.Host.ResizeWindow(900, 1440);
        rig.Host.Frames(2);
        Assert.True(Where(rig, "LeaderboardRow1").YMax < Where(rig, "LeaderboardTitle").Y, "tall again, the rows stand under the title");
        rig.Tap("BtnCloseLeaderboard");
        rig.Host.Frames(2);
        Assert.False(rig.FindAny("LeaderboardView").ActiveInHierarchy);
    }

    /// <summary>
    /// The gallery in a wide window: the pressed picture large on the left, the list on the right
    /// in as many columns as fit, every cell inside the view and still pressable; tall again, the
    /// large picture stands over the list in the column.
    /// </summary>
    [Fact]
    public void A_wide_gallery_shows_the_picture_large_on_the_left_and_the_list_on_the_right()
    {
        using GameRig rig = new GameRig().Started();
        // The registry is made by hand before the gallery loads. The pictures are added to it only
        // once the gallery is open, so the list has to take them up while it is showing.
        Lookalike.Game.assets.GameAssetManager registry = new Lookalike.Engine.Core.GameObject("GameAssetManager").AddComponent<Lookalike.Game.assets.GameAssetManager>();
        Lookalike.Engine.Core.SceneManager.LoadScene(SceneNames.Gallery);
        rig.Host.Frames(2);
        List<Sprite> pictures = [];
        for (int i = 1; i <= 7; i++)
        {
            // The shade runs from 30 to 210, which fits a byte and gives each picture a grey of
            // its own.
            byte shade = (byte)(i * 30);
            pictures.Add(Lookalike.Game.assets.GameAssetManager.GenerateSpriteFromRawImage(TestPng.Solid(8, 6, shade, shade, shade)));
            registry.AddSpriteAsset("pic" + i + ".png", pictures[^1]);
        }

        rig.Host.Frames(2);
        // Kept as shares of the view, because the window's size changes below and plain pixel
        // sizes could not be compared.
        float tallWidth = Where(rig, "CurrentImage").Width / rig.Host.View.Width, tallShare = Where(rig, "CurrentImage").Height / rig.Host.View.Height;
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        RectF large = Where(rig, "CurrentImage"), list = Where(rig, "ImageList");
        Assert.True(large.XMax < list.X, "the list stands right of the large picture");
        Assert.True(large.Width > rig.Host.View.Width * 0.45f, "the large picture takes most of the width");
        Assert.True(large.Height / rig.Host.View.Height > tallShare * 1.5f, "a larger share of the window's height than in the column");
        Assert.True(list.Y >= 0 && list.YMax <= rig.Host.View.Height && list.XMax <= rig.Host.View.Width);
        Assert.True(Where(rig, "TestImageCaption").YMax <= large.Y, "the test picture's line sits under the large picture");
        // The first and third cells on the same line prove that there are at least three columns.
        Assert.True(Where(rig, "Image3").Center.Y == Where(rig, "Image1").Center.Y, "the list keeps three columns");
        Assert.True(Where(rig, "BtnBack").X < large.X, "the back button stands at the view's left");
        rig.Tap("Image2");
        // Cell names count from one and the list from zero, so Image2 must show pictures[1]. The
        // check is for the same sprite object, not for an equal-looking one.
        Assert.Same(pictures[1], Lookalike.Engine.Core.GameObject.Find("CurrentImage")!.GetComponent<Lookalike.Engine.UI.Image>()!.Sprite);

        rig.Host.ResizeWindow(900, 1440);
        rig.Host.Frames(2);
        Assert.True(Where(rig, "CurrentImage").Y > Where(rig, "ImageList").YMax, "tall again, the picture stands over the list");
        // The width share must come back to its first value, within two decimals, so passing
        // through the wide layout leaves nothing behind.
        Assert.Equal(tallWidth, Where(rig, "CurrentImage").Width / rig.Host.View.Width, 2);
    }

    [Fact]
    public void A_wide_download_screen_lists_the_packs_two_to_a_line()
    {
        using GameRig rig = new(startScene: SceneNames.Loading);
        // This run begins at the loading scene and is driven until the first play scene is active;
        // only then is the download screen loaded.
        rig.Host.Start();
        Assert.True(rig.RunUntilDone(() => Active == GameRig.FirstPlayScene));
        Lookalike.Engine.Core.SceneManager.LoadScene(SceneNames.Downloads);
        rig.Host.Frames(3);
        // The added 1 lets neighbouring rows overlap by up to one unit, so that touching edges do
        // not fail on rounding.
        Assert.True(Where(rig, "Packscenes1").YMax <= Where(rig, "Packasset100to105").Y + 1, "tall: one pack under the other");
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        RectF first = Where(rig, "Packasset100to105"), second = Where(rig, "Packscenes1");
        Assert.Equal(first.Center.Y, second.Center.Y, 1);
        Assert.True(first.XMax <= second.X, "side by side");
        Assert.True(Where(rig, "PackList").XMax <= rig.Host.View.Width && Where(rig, "PackList").X >= 0);
        Assert.True(Where(rig, "BtnBack").XMax <= first.X);
        rig.Host.ResizeWindow(900, 1440);
        rig.Host.Frames(2);
        Assert.True(Where(rig, "Packscenes1").YMax <= Where(rig, "Packasset100to105").Y + 1, "tall again: one under the other");
    }

    [Fact]
    public void Wide_statistics_show_the_two_plots_side_by_side_and_larger_and_a_tall_window_keeps_the_column()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Host.Frames(2);
        rig.Tap("BtnStats");
        rig.Host.Frames(2);
        // The plot's share of the height in the column, kept as the measure for "larger" after the
        // resize.
        float tallShare = Where(rig, "AccuracyPlot").Height / rig.Host.View.Height;
        Assert.True(Where(rig, "TimePlot").YMax < Where(rig, "AccuracyPlot").Y, "tall: the time plot under the accuracy plot");

        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        RectF accuracy = Where(rig, "AccuracyPlot"), time = Where(rig, "TimePlot");
        Assert.True(accuracy.XMax < Where(rig, "TimePlotFace").X, "side by side, apart");
        Assert.Equal(accuracy.Center.Y, time.Center.Y, 1);
        Assert.True(accuracy.Height / rig.Host.View.Height > tallShare * 1.2f, "larger than in the column");
        Assert.True(Where(rig, "GridLabel100").X >= 0 && Where(rig, "TimePlotFace").XMax <= rig.Host.View.Width);
        // The caption must lie wholly above the plot and the legend wholly below it, so neither
        // covers the curve.
        Assert.True(Where(rig, "AccuracyCaption").Y > accuracy.YMax && Where(rig, "LegendLevel").YMax < accuracy.Y);
        Assert.True(Where(rig, "BtnCloseStats").YMax < Where(rig, "DailyHistory").Y && Where(rig, "BtnCloseStats").Y > 0);

        // Narrow but still wider than tall: too little room for both, so the column stays.
        rig.Host.ResizeWindow(1100, 1000);
        rig.Host.Frames(2);
        // At 1100 by 1000 the width is only 1.1 times the height, against about 1.78 at 1600 by
        // 900. Being wider than tall is therefore not enough to put the plots side by side.
        Assert.True(Where(rig, "TimePlot").YMax < Where(rig, "AccuracyPlot").Y);
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        rig.Tap("BtnCloseStats");
        rig.Host.Frames(2);
        Assert.Null(Lookalike.Engine.Core.GameObject.Find("StatsScreen"));
    }
}
