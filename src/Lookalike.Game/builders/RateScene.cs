/*
 * Lays out the rating screen and wires its buttons to a RateController, which is added to the
 * canvas first because the stars need its sprites and the buttons its methods. Build stores the
 * pieces it makes in the controller's fields, and BuildOffer adds the store offer as a separate
 * layer that starts hidden. Nothing here reacts to a tap; this code places things, sets what shows
 * at the start and hands over references. Positions inside a card count from its lower left
 * corner, so x 460 is the middle of a card 920 wide.
 */
using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>The rate scene: five stars on a card, the try-again message and the store offer.</summary>
public static class RateScene
{

    public static void Build(GameConfig config)
    {
        ScreenKit.Camera();

        Canvas canvas = SceneKit.Canvas("RateCanvas", 10);
        RateController rate = canvas.GameObject.AddComponent<RateController>();
        rate.rate = SceneKit.Ui("star_filled");
        // Must be set before the star loop, which gives this sprite to each star as its starting
        // picture.
        rate.noRate = SceneKit.Ui("star_empty");
        // Read once, while the scene is built, so the settings have to be available from Providers
        // by then.
        rate.storeAddress = Providers.Get<platform.GameSettings>().Get(SettingsTable.StoreAddress);

        ScreenKit.Text("RateHeading", canvas.Transform, new Vector2(540, 1500), new Vector2(1000, 120), "Well played!", 96, ScreenKit.Light, bold: true).Shadow = true;
        ScreenKit.Text("RateSub", canvas.Transform, new Vector2(540, 1390), new Vector2(1000, 70), "The next level is waiting for you", 46, ScreenKit.Light.WithAlpha(0.8f));

        Image card = ScreenKit.Card("RateCard", canvas.Transform, new Vector2(540, 880), new Vector2(920, 760));
        ScreenKit.Text("RateTitle", card.Transform, new Vector2(460, 660), new Vector2(820, 90), "Enjoying Lookalike?", 64, bold: true);
        ScreenKit.Text("RateAsk", card.Transform, new Vector2(460, 575), new Vector2(820, 70), "Tap a star to rate the game", 40, ScreenKit.SoftInk);

        Image[] stars = new Image[5];
        // The holders stand 160 apart and are 150 wide, which leaves gaps of 10. Their centres run
        // 140, 300, 460, 620, 780, so the third star sits on the card's middle line.
        for (int i = 0; i < 5; i++)
        {
            // The star's own object carries its number, which is how the choice is read.
            RectLayout holder = SceneKit.Rect("Star" + (i + 1), card.Transform, new Vector2(140 + (i * 160), 420), new Vector2(150, 150));
            Image star = SceneKit.Image((i + 1).ToString(CultureInfo.InvariantCulture), holder.Transform, new Vector2(75, 75), new Vector2(150, 150), rate.noRate);
            star.PreserveAspect = true;
            Button button = star.GameObject.AddComponent<Button>();
            button.TargetGraphic = star;
            // Locked stars fade a little, enough to show they wait for the try-again button.
            button.DisabledColor = Color.White.WithAlpha(0.7f);
            // One handler serves all five stars and no number is passed to it, so renaming the
            // star objects would break the choice.
            ScreenKit.Pressable(button, rate.Rate);
            stars[i] = star;
        }

        (rate.rate1, rate.rate2, rate.rate3, rate.rate4, rate.rate5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);

        // Shown after one to four stars, over the lower part of the card.
        RectLayout again = SceneKit.Rect("TryAgain", card.Transform, new Vector2(460, 170), new Vector2(860, 300));
        ScreenKit.Text("TryAgainText", again.Transform, new Vector2(430, 220), new Vector2(820, 110), "Thank you! Not quite five stars yet?\nTell us with another try.", 38, ScreenKit.SoftInk);
        ScreenKit.TextButton("BtnTryAgain", again.Transform, new Vector2(430, 80), new Vector2(420, 120), "Try again", primary: false, fontSize: 46, onClick: rate.TryAgain);
        again.GameObject.SetActive(false);
        rate.tryAgain = again.GameObject;
        // Until a star is chosen the lower part of the card says how to leave without rating.
        Label note = ScreenKit.Text("RateSkipNote", card.Transform, new Vector2(460, 200), new Vector2(820, 110), "Not now? The back arrow takes you\nto the level select.", 36, ScreenKit.SoftInk.WithAlpha(0.85f));
        // The note covers heights 145 to 255 of the card and the try-again block 20 to 320, so
        // they overlap. The note starts visible and the block hidden.
        rate.skipNote = note.GameObject;

        ScreenKit.IconButton("BtnBack", canvas.Transform, new Vector2(90, 1640), 116, "icon_back", rate.OnBackBuuttonPressed);
        // Made last, so the cover comes after the heading, the card and the back button among the
        // canvas's children.
        rate.ratePanel = BuildOffer(canvas, rate);
    }

    /// <summary>The store offer after five stars: a card over the dimmed scene.</summary>
    private static GameObject BuildOffer(Canvas canvas, RateController rate)
    {
        Image dim = ScreenKit.Cover("RatePanel", canvas.Transform, 0.55f);
        // The card hangs under the cover, so switching the cover's object on or off takes the
        // whole offer with it.
        Image card = ScreenKit.Card("RateOfferCard", dim.Transform, new Vector2(540, 880), new Vector2(860, 700));
        Image heart = SceneKit.Image("RateOfferHeart", card.Transform, new Vector2(430, 580), new Vector2(150, 150), SceneKit.Ui("icon_heart"));
        heart.PreserveAspect = true;
        heart.RaycastTarget = false;
        ScreenKit.Text("RateOfferTitle", card.Transform, new Vector2(430, 455), new Vector2(780, 90), "Thank you!", 66, bold: true);
        ScreenKit.Text("RateOfferText", card.Transform, new Vector2(430, 360), new Vector2(780, 110), "Would you say so in the store too?\nIt helps the game a lot.", 38, ScreenKit.SoftInk);
        ScreenKit.TextButton("BtnRateUs", card.Transform, new Vector2(430, 210), new Vector2(560, 140), "Rate us", primary: true, fontSize: 58, onClick: rate.RateUs);
        ScreenKit.TextButton("BtnCloseRate", card.Transform, new Vector2(430, 75), new Vector2(360, 100), "Not now", primary: false, fontSize: 40, onClick: rate.CloseRate);
        // Hidden once it is complete; the caller keeps the returned object as the controller's
        // ratePanel.
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
