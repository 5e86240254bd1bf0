/*
 * Walks one real window through the main menu, settings, level select, play, shop, win and rating
 * screens in a single long test. At each stop it taps an object by name, advances the host so the
 * change gets drawn, takes a screenshot and compares pixels at points worked out from the objects'
 * own screen rectangles. Stored progress, the active scene and open dialogs carry over from step
 * to step, so the order of the taps matters. Colours are compared loosely rather than exactly, and
 * a tap or lookup that fails reports the host's own reason.
 */
using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Raylib;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using static Lookalike.Game.Tests.WindowRig;

namespace Lookalike.Game.Tests.Screens;

/// <summary>Every screen around play in the real window, read back from screenshots. Needs a display (Xvfb in CI).</summary>
public sealed class WindowScreensTests
{
    [WindowFact]
    public void Main_menu_settings_level_select_shop_level_complete_and_rate_are_drawn()
    {
        using WindowRig rig = new("screens", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: SceneNames.Main), beforeStart: host =>
        {
            host.World.Services.Set(new Lookalike.Engine.App.UrlOpener(null, _ => { }));
        });
        GameHost host = rig.Host;
        Assert.Equal(SceneNames.Main, SceneManager.GetActiveScene().Name);
        DecodedImage menu = Shot(host, "screen-main.png");
        Vector2 play = Centre(host, "BtnPlay");
        // The warm play button stands out from the dark background around it.
        Assert.True(Differs(menu, Pixel(menu, play), Pixel(menu, new Vector2(20, play.Y))));

        Tap(host, "BtnSettings");
        host.Advance(0.3);
        DecodedImage settings = Shot(host, "screen-settings.png");
        // The corner outside the card may be dimmed or left alone, so a brighter corner fails
        // here.
        Assert.True(Darker(Pixel(settings, new Vector2(20, 20)), Pixel(menu, new Vector2(20, 20))) || Pixel(menu, new Vector2(20, 20)) == Pixel(settings, new Vector2(20, 20)));
        // The card's centre is read while the dialog is open, then looked up in both pictures. The
        // same point in the menu shot shows what lay there before.
        Assert.True(Differs(settings, Pixel(settings, Centre(host, "SettingsCard")), Pixel(menu, Centre(host, "SettingsCard"))));
        Tap(host, "BtnCloseSettings");

        // With 5 stored, the border between open and locked falls between Level6 and Level7, the
        // two cells compared below. It has to be stored before the level list is opened.
        host.Store.SetInt(PrefKeys.MaxLevel, 5);
        Tap(host, "BtnLevels");
        host.Advance(0.3);
        DecodedImage levels = Shot(host, "screen-levels.png");
        // An open cell and a locked one look different.
        Assert.True(Differs(levels, Pixel(levels, Centre(host, "Level6") + new Vector2(0, 30)), Pixel(levels, Centre(host, "Level7") + new Vector2(0, 30))));

        Tap(host, "Level1");
        host.Advance(0.6);
        Assert.Equal(SceneNames.Game, SceneManager.GetActiveScene().Name);
        DecodedImage game = Shot(host, "screen-play.png");
        Tap(host, "LivesDisplay");
        host.Advance(0.3);
        DecodedImage shop = Shot(host, "screen-shop.png");
        Vector2 card = Centre(host, "ShopCard");
        Assert.True(Differs(shop, Pixel(shop, card), Pixel(game, card)));
        Tap(host, "BtnCloseShop");
        host.Advance(0.3);

        // Finding all the points solves the level without a miss, which is why the accuracy
        // further down must read 100%.
        for (int k = 1; k <= GameManager.totalPoints; k++)
        {
            Tap(host, "PointA" + k);
        }

        host.Advance(2.5);
        DecodedImage win = Shot(host, "screen-win.png");
        // The circle is full: its ring reads warm, unlike the panel inside it.
        Vector2 ring = Centre(host, "AccuracyFill");
        // Half the width would be the outer edge, so 0.44 lands just inside it, on the ring: for a
        // width of 200 the sample lies 88 from the centre.
        float radius = host.ScreenRectOf("AccuracyFill", out _)!.Value.Width * 0.44f;
        (int R, int G, int B) gold = Pixel(win, ring + new Vector2(0, radius));
        Assert.True(gold.R > 200 && gold.B < 120, "the accuracy ring is drawn full at its top: " + gold);
        Assert.Equal("100%", GameObject.Find("AccuracyText")!.GetComponent<Label>()!.Text);

        // Level 10 asks for a rating.
        Tap(host, "BtnNext");
        host.Advance(0.5);
        // The level is set before the scene loads, so the reloaded scene plays this one and
        // solving it leads to the rating scene.
        GameManager.level = 9;
        SceneManager.LoadScene(SceneNames.Game);
        host.Frames(3);
        for (int k = 1; k <= GameManager.totalPoints; k++)
        {
            Tap(host, "PointA" + k);
        }

        host.Advance(1);
        Assert.Equal(SceneNames.Rate, SceneManager.GetActiveScene().Name);
        DecodedImage rate = Shot(host, "screen-rate.png");
        Tap(host, "Star3");
        host.Frames(2);
        DecodedImage three = Shot(host, "screen-rate-three.png");
        // This compares one star before and after the tap, while the next two checks compare
        // neighbouring stars within the later picture.
        Assert.True(Differs(three, Pixel(rate, Centre(host, "Star2")), Pixel(three, Centre(host, "Star2"))), "the second star fills");
        Assert.False(Differs(three, Pixel(three, Centre(host, "Star4")), Pixel(three, Centre(host, "Star5"))), "the fourth and fifth stay empty");
        Assert.True(Differs(three, Pixel(three, Centre(host, "Star3")), Pixel(three, Centre(host, "Star4"))), "the third is filled, the fourth not");
        Tap(host, "BtnTryAgain");
        Tap(host, "Star5");
        host.Frames(2);
        Shot(host, "screen-rate-offer.png");
        Assert.NotNull(GameObject.Find("RateOfferCard"));
    }

    private static void Tap(GameHost host, string name) => Assert.True(host.Tap(name, out string why), why);

    private static Vector2 Centre(GameHost host, string name) => host.ScreenRectOf(name, out string why)?.Center ?? throw new InvalidOperationException(why);

    /// <summary>
    /// Adds up the three channel differences and wants more than 60, so slight shading doesn't
    /// count: (200,150,40) against (180,130,30) gives 50 and is taken as the same.
    /// </summary>
    private static bool Differs(DecodedImage _, (int R, int G, int B) p, (int R, int G, int B) q) =>
        Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60;

    private static bool Darker((int R, int G, int B) p, (int R, int G, int B) than) => p.R + p.G + p.B < than.R + than.G + than.B;
}
