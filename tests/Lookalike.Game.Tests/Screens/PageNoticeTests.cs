/*
 * Checks that a page that fails to open is reported both on screen and in the log, and that the
 * notice then disappears. The opener service is swapped for one whose launch throws, so the
 * failure comes every time and no browser starts.
 */
using System.ComponentModel;
using Lookalike.Engine.App;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;

namespace Lookalike.Game.Tests.Screens;

public sealed class PageNoticeTests
{
    [Fact]
    public void A_page_that_cannot_open_says_so_on_screen_with_its_address_and_the_notice_goes_again()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        rig.Host.Frames(2);
        rig.Host.World.Services.Set(new UrlOpener(null, _ => throw new Win32Exception("no xdg-open")));
        rig.Tap("BtnSettings");
        rig.Tap("BtnSupport");
        rig.Host.Frames(2);
        Label text = rig.Find("PageNoticeText").GetComponent<Label>()!;
        Assert.Contains("could not be opened", text.Text, StringComparison.Ordinal);
        Assert.Contains("https://", text.Text, StringComparison.Ordinal);
        Assert.Contains(rig.Lines, l => l.IsError && l.Text.StartsWith("Couldn't open address", StringComparison.Ordinal));
        // The extra half second carries the clock past the notice's display time.
        rig.Host.Advance(Lookalike.Game.screens.PageNotice.ShownSeconds + 0.5);
        Assert.Null(GameObject.Find("PageNoticeText"));
    }
}
