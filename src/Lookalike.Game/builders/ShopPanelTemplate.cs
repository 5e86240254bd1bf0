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

        Button close = ScreenKit.TextButton("BtnCloseShop", card.Transform, new Vector2(430, 120), new Vector2(420, 120), "Close", primary: false, fontSize: 48, onClick: shop.CloseShopMenu);
        shop.closeButton = close.GameObject.GetComponent<RectLayout>();
        // Out of lives in a level, the shop can show what was not found; the close button makes room for it.
        Button reveal = ScreenKit.TextButton("BtnReveal", card.Transform, new Vector2(630, 120), new Vector2(340, 120), "Reveal", primary: false, fontSize: 48, onClick: shop.Reveal);
        reveal.GameObject.SetActive(false);
        shop.revealButton = reveal.GameObject;
        root.SetActive(false);
        return root;
    }
}
