/*
 * Builds the main menu's canvas in code. Build adds MainMenuScript to the canvas object first,
 * because the buttons made afterwards take its methods as click handlers and the script is handed
 * references to the parts it works on. The settings overlay and the making bar are created
 * inactive after the visible parts, so they lie over them once shown. Widen runs last, as it walks
 * the children the canvas has by then and sorts them into a left and a right side for wide
 * windows.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.screens;

namespace Lookalike.Game.builders;

/// <summary>
/// The main menu: the game's name over a pair of its pictures, play, the level
/// select and the daily puzzle with its streak, and a row for settings, the leaderboard and the companion game.
/// </summary>
public static class MainMenuScene
{

    public static void Build(GameConfig config)
    {
        ScreenKit.Camera();

        Canvas canvas = SceneKit.Canvas("MenuCanvas", 10);
        // The script is created before the buttons, since their handlers are bound to this
        // instance. Its fields are filled in step by step further down, so nothing it does while
        // being added can rely on them.
        MainMenuScript menu = canvas.GameObject.AddComponent<MainMenuScript>();
        menu.companionStoreURL = Page(SettingsTable.PageCompanionGame);
        menu.ReadyNext = LevelSelectScene.ReadyAhead;

        Label title = ScreenKit.Text("Title", canvas.Transform, new Vector2(540, 1570), new Vector2(1000, 170), "Lookalike", 150, ScreenKit.Light, bold: true);
        title.Shadow = true;
        ScreenKit.Text("Tagline", canvas.Transform, new Vector2(540, 1455), new Vector2(1000, 70), "Spot every difference", 50, ScreenKit.Light.WithAlpha(0.8f));

        Showcase(canvas.Transform, "ShowcaseA", "Images/1a", new Vector2(445, 1205), -5);
        // B is made after A and so lies over it. Untilted, the 600 x 374 frames are 190 apart
        // across and 230 apart in height, which makes them overlap by 410 x 144.
        Showcase(canvas.Transform, "ShowcaseB", "Images/1", new Vector2(635, 975), 4);

        ScreenKit.TextButton("BtnPlay", canvas.Transform, new Vector2(540, 680), new Vector2(640, 150), "Play", primary: true, fontSize: 76, onClick: menu.Play);
        // The three small buttons line up with the 640 wide buttons above and below: 208 wide at a
        // step of 216, they run from 324 - 104 = 220 to 756 + 104 = 860, with gaps of 8.
        ScreenKit.TextButton("BtnLevels", canvas.Transform, new Vector2(324, 535), new Vector2(208, 106), "Levels", primary: false, fontSize: 42, onClick: menu.OpenLevels);
        ScreenKit.TextButton("BtnEndless", canvas.Transform, new Vector2(540, 535), new Vector2(208, 106), "Endless", primary: false, fontSize: 38, onClick: menu.PlayEndless);
        ScreenKit.TextButton("BtnMakeLevel", canvas.Transform, new Vector2(756, 535), new Vector2(208, 106), "Make a level", primary: false, fontSize: 40, onClick: menu.OpenLevelMaker);
        Button daily = ScreenKit.TextButton("BtnDaily", canvas.Transform, new Vector2(540, 415), new Vector2(640, 106), "Daily puzzle", primary: false, fontSize: 46, onClick: menu.PlayDaily);
        menu.dailyLabel = daily.GameObject.GetComponentInChildren<Label>();

        // The four columns are 240 apart and a caption is 236 wide, so a wider caption box would
        // run into its neighbour.
        RoundWithCaption(canvas.Transform, "BtnSettings", "icon_settings", "Settings", new Vector2(180, 250), menu.OpenSettingsPanel);
        RoundWithCaption(canvas.Transform, "BtnStats", "icon_stats", "Statistics", new Vector2(420, 250), menu.OpenStats);
        RoundWithCaption(canvas.Transform, "BtnLeaderboard", "icon_leaderboard", "Ranking", new Vector2(660, 250), menu.ShowLeaderBoard);
        RoundWithCaption(canvas.Transform, "BtnMoreGames", "icon_play", "More games", new Vector2(900, 250), menu.PromoteTollwick);

        // Built after the menu's buttons, so that its dim cover lies over them, and kept by the
        // script because the panel starts inactive.
        menu.settingsPanel = BuildSettings(canvas, config);
        // Last, so it lies over everything while the first endless level is being made.
        menu.MakingBar = MakingBarPiece.BuildOverScreen(canvas.Transform);
        // Has to follow whatever adds a child to the canvas; a part added later would get no place
        // in the wide arrangement.
        Widen(canvas);
    }

    /// <summary>In a wide window the name and the pictures stand left, the buttons right.</summary>
    private static void Widen(Canvas canvas)
    {
        WideArrangement wide = canvas.GameObject.AddComponent<WideArrangement>();
        foreach (Transform child in canvas.Transform.Children)
        {
            // Skips children without a RectLayout and those that cover the whole view, such as the
            // dim covers, which must not be moved to one side.
            if (child.GameObject.GetComponent<RectLayout>() is not { CoversView: false } rect)
            {
                continue;
            }

            // Matches the names given in Build. A part renamed there, or a new one for the left
            // side, lands on the right unless this list is changed too.
            bool left = child.GameObject.Name is "Title" or "Tagline" or "ShowcaseA" or "ShowcaseB";
            wide.Add(rect, left ? -1 : 1, new Vector2(0, left ? -250 : 330));
        }
    }

    private static string Page(string key) => Providers.Get<platform.GameSettings>().Get(key);

    /// <summary>One of the pictures, framed and tilted like a photo on the table.</summary>
    private static void Showcase(Transform parent, string name, string picture, Vector2 at, float degrees)
    {
        // The photo is centred in the frame at half its size, (300, 187), and leaves a border of
        // 18 on all sides: (600 - 564) / 2 and (374 - 338) / 2. Being the frame's child, it tilts
        // with it.
        Image frame = SceneKit.Image(name, parent, at, new Vector2(600, 374), SceneKit.Ui("panel"), sliced: true);
        frame.RaycastTarget = false;
        frame.Transform.LocalRotation = degrees;
        Image photo = SceneKit.Image(name + "Picture", frame.Transform, new Vector2(300, 187), new Vector2(564, 338), Lookalike.Engine.Assets.Resources.LoadSprite(picture));
        photo.RaycastTarget = false;
    }

    private static void RoundWithCaption(Transform parent, string name, string icon, string caption, Vector2 at, Action onClick)
    {
        // The given point lies between the two parts. For y = 250 the button's centre is at 280
        // and the caption's at 182.
        ScreenKit.IconButton(name, parent, at + new Vector2(0, 30), 136, icon, onClick);
        Label label = ScreenKit.Text(name + "Caption", parent, at - new Vector2(0, 68), new Vector2(236, 46), caption, 32, ScreenKit.Light.WithAlpha(0.85f), bold: true);
        label.BestFit = true;
    }

    /// <summary>The settings panel: the same switches as the play scene's options, and the two pages.</summary>
    private static void OpenPackScreen(string scene)
    {
        // Without an audio controller the sound is skipped and the scene still loads.
        Lookalike.Game.audio.AudioController.Instance?.PlayButtonClickSound();
        SceneManager.LoadScene(scene);
    }

    /// <summary>
    /// Returns the root of the panel, already inactive; activating that one object shows the dim
    /// cover and the card together, because the card is its child.
    /// </summary>
    private static GameObject BuildSettings(Canvas canvas, GameConfig config)
    {
        Image dim = ScreenKit.Cover("SettingsPanel", canvas.Transform, 0.5f);
        screens.Settings settings = dim.GameObject.AddComponent<screens.Settings>();
        settings.privacyPolicyURL = Page(SettingsTable.PagePrivacy);
        settings.supportURL = Page(SettingsTable.PageSupport);
        // Makes the dim cover itself a button, so a tap on it closes the panel as the Close button
        // does. With no transition the cover keeps its look when pressed.
        Button backdrop = dim.GameObject.AddComponent<Button>();
        backdrop.TargetGraphic = dim;
        backdrop.Transition = SelectionTransition.None;
        backdrop.OnClick.AddListener(settings.OnCloseButtonPressed);

        Image card = ScreenKit.Card("SettingsCard", dim.Transform, new Vector2(540, 864), new Vector2(940, 1640));
        // Positions from here on are measured within the card, not the canvas: 470 is the middle
        // of its 940 width.
        ScreenKit.Text("SettingsTitle", card.Transform, new Vector2(470, 1570), new Vector2(700, 90), "Settings", 64, bold: true);
        ScreenKit.Text("SettingsVersion", card.Transform, new Vector2(470, 1505), new Vector2(600, 40), "Version " + GameVersion.Text, 28, ScreenKit.SoftInk);
        DesktopSettingsRows.Add(card, 940, 1460);
        ScreenKit.TextButton("BtnPrivacy", card.Transform, new Vector2(250, 560), new Vector2(340, 110), "Privacy policy", primary: false, fontSize: 38, onClick: settings.OnPrivacyPolicyButtonPressed);
        ScreenKit.TextButton("BtnSupport", card.Transform, new Vector2(690, 560), new Vector2(340, 110), "Support", primary: false, fontSize: 38, onClick: settings.OnSupportButtonPressed);
        // The picture packs: what can be fetched, and what has arrived.
        ScreenKit.TextButton("BtnDownloads", card.Transform, new Vector2(250, 430), new Vector2(340, 110), "Downloads", primary: false, fontSize: 38, onClick: () => OpenPackScreen(SceneNames.Downloads));
        ScreenKit.TextButton("BtnGallery", card.Transform, new Vector2(690, 430), new Vector2(340, 110), "Gallery", primary: false, fontSize: 38, onClick: () => OpenPackScreen(SceneNames.Gallery));
        ScreenKit.TextButton("BtnCloseSettings", card.Transform, new Vector2(470, 120), new Vector2(400, 120), "Close", primary: true, fontSize: 48, onClick: settings.OnCloseButtonPressed);
        // Hidden last, once the whole panel is put together.
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }
}
