using Lookalike.Engine.Rendering;
using Lookalike.Game.platform;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Screens;

public sealed class WideScreensTests
{
    private static RectF Where(GameRig rig, string name) => rig.Host.ScreenRectOf(name, out string why) ?? throw new InvalidOperationException(why);

    [Fact]
    public void A_wide_window_puts_the_menu_in_two_columns_and_a_tall_one_keeps_the_column()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Main, Active);
        Assert.True(Where(rig, "BtnPlay").Y < Where(rig, "Title").Y);
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        Assert.True(Where(rig, "BtnPlay").X > Where(rig, "Title").XMax, "the buttons stand right of the name");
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
        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);
        RectF a = Where(rig, "ReviewPictureA"), b = Where(rig, "ReviewPictureB");
        Assert.True(a.XMax <= b.X, "A stands left of B");
        Assert.Equal(a.Y, b.Y, 1);
        Assert.True(a.Width > rig.Host.View.Width * 0.4f, "each picture takes most of half the width");
        Assert.True(a.YMax <= rig.Host.View.Height && a.Y >= 0);
    }

    [Fact]
    public void A_wide_level_complete_card_has_the_result_left_and_the_buttons_right()
    {
        using GameRig rig = new GameRig().Started();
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
}
