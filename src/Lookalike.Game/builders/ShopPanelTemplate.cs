using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>The lives shop, a template copied into a scene's canvas the first time the shop opens there.</summary>
public static class ShopPanelTemplate
{
    public const string Name = "ShopPanel";

    public static Template Create(GameConfig config) => Template.FromCode(Name, () => Build(config));

    private static GameObject Build(GameConfig config)
    {
        GameObject root = SceneKit.Object(Name);
        RectLayout rootRect = root.AddComponent<RectLayout>();
        rootRect.Stretch();
        Image dim = ScreenKit.Cover("ShopCover", root.Transform, 0.55f);
        ShopMenuController shop = root.AddComponent<ShopMenuController>();
        shop.shopMenuPanel = root;
        shop.socialPageURL = Providers.Get<platform.GameSettings>().Get(SettingsTable.PageSocial);
        Button backdrop = dim.GameObject.AddComponent<Button>();
        backdrop.TargetGraphic = dim;
        backdrop.Transition = SelectionTransition.None;
        backdrop.OnClick.AddListener(shop.CloseShopMenu);

        Image card = ScreenKit.Card("ShopCard", root.Transform, new Vector2(540, 880), new Vector2(860, 1000));
        Image heart = SceneKit.Image("ShopHeart", card.Transform, new Vector2(430, 860), new Vector2(170, 170), SceneKit.Ui("icon_heart"));
        heart.PreserveAspect = true;
        heart.RaycastTarget = false;
        ScreenKit.Text("ShopTitle", card.Transform, new Vector2(430, 715), new Vector2(760, 90), "More lives", 66, bold: true);
        ScreenKit.Text("ShopHint", card.Transform, new Vector2(430, 630), new Vector2(760, 70), "Earn free lives and keep playing", 38, ScreenKit.SoftInk);

        ScreenKit.TextButton("BtnWatchVideo", card.Transform, new Vector2(430, 480), new Vector2(680, 140), "Watch a video   +3", primary: true, fontSize: 50, onClick: shop.WatchAD);
        Button follow = ScreenKit.TextButton("BtnFollow", card.Transform, new Vector2(430, 310), new Vector2(680, 140), "Follow us   +3", primary: true, fontSize: 50, onClick: shop.FollowInsta);
        shop.instaFollowButton = follow.GameObject;
        Label followed = ScreenKit.Text("FollowedMarker", card.Transform, new Vector2(430, 310), new Vector2(680, 140), "Followed - thank you!", 46, ScreenKit.SoftInk, bold: true);
        followed.GameObject.SetActive(false);
        shop.followedinsta = followed.GameObject;

        // Close and Reveal share a row of the card's width, so the row can move as one in a wide
        // window while the controller slides Close aside within it when Reveal shows.
        RectLayout closeRow = SceneKit.Rect("ShopCloseRow", card.Transform, new Vector2(430, 120), new Vector2(860, 120));
        Button close = ScreenKit.TextButton("BtnCloseShop", closeRow.Transform, new Vector2(430, 60), new Vector2(420, 120), "Close", primary: false, fontSize: 48, onClick: shop.CloseShopMenu);
        shop.closeButton = close.GameObject.GetComponent<RectLayout>();
        // Out of lives in a level, the shop can show what was not found; the close button makes room for it.
        Button reveal = ScreenKit.TextButton("BtnReveal", closeRow.Transform, new Vector2(630, 60), new Vector2(340, 120), "Reveal", primary: false, fontSize: 48, onClick: shop.Reveal);
        reveal.GameObject.SetActive(false);
        shop.revealButton = reveal.GameObject;
        Widen(root, card);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// In a wide window the card is wide and low: the heart and the words on the left, the
    /// buttons on the right, so the card no longer covers most of the pictures' height.
    /// </summary>
    private static void Widen(GameObject root, Image card)
    {
        RectLayout cardRect = card.RectLayout!;
        Vector2 tallSize = cardRect.SizeDelta, tallAt = cardRect.AnchoredPosition;
        List<(RectLayout Rect, Vector2 Tall, Vector2 Wide)> places = [];
        foreach (Transform child in card.Transform.Children)
        {
            if (child.GameObject.GetComponent<RectLayout>() is { } rect)
            {
                places.Add((rect, rect.AnchoredPosition, WidePlace(child.GameObject.Name)));
            }
        }

        root.AddComponent<WideArrangement>().AddRule(view =>
        {
            bool wide = view.Width > 0;
            cardRect.SizeDelta = wide ? new Vector2(1600, 720) : tallSize;
            cardRect.AnchoredPosition = wide ? new Vector2(540, 880) : tallAt;
            foreach ((RectLayout rect, Vector2 tall, Vector2 widePlace) in places)
            {
                rect.AnchoredPosition = wide ? widePlace : tall;
            }
        });
    }

    private static Vector2 WidePlace(string name) => name switch
    {
        "ShopHeart" => new Vector2(400, 500),
        "ShopTitle" => new Vector2(400, 340),
        "ShopHint" => new Vector2(400, 255),
        "BtnWatchVideo" => new Vector2(1200, 555),
        "BtnFollow" or "FollowedMarker" => new Vector2(1200, 380),
        "ShopCloseRow" => new Vector2(1200, 165),
        _ => throw new InvalidOperationException("No place in the wide shop for " + name),
    };
}
