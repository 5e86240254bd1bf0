/*
 * Builds the first scene: a camera, the asset registry and a canvas with title, stage header,
 * progress bar and two buttons. Build fills the registry with pack names before handing it to the
 * transition component, which also receives the header, the bar, the next scene and the settings
 * that steer loading. The buttons are made after that component because their listeners are its
 * methods, and they are then stored in it. Bar is also used by other screens, which recolour or
 * resize it to suit.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.assets;
using Lookalike.Game.kit;
using Lookalike.Game.platform;

namespace Lookalike.Game.builders;

/// <summary>
/// The loading scene, first of the build list: the registry with the content configuration, the
/// stage header, the progress bar, and the error screen's Continue and Retry.
/// </summary>
public static class LoadingScene
{
    /// <summary>
    /// These names key the packs in the registry, one constant for each way of delivery. The
    /// gallery also uses the install-time name for its caption.
    /// </summary>
    public const string InstallTimePack = "asset100to105";
    public const string FastFollowPack = "scenes1";
    public const string OnDemandPack = "scenes2";
    public const string DiscretePack = "looseImages";

    private static readonly Color _background = Color.FromHex("#16324A");
    private static readonly Color _ink = Color.FromHex("#FFF6E5");
    private static readonly Color _onPrimary = Color.FromHex("#4A2400");

    /// <summary>The loose images of the discrete pack, by their paths inside it and under the streaming-assets folder.</summary>
    public static List<string> DiscreteAssetPaths() => ["images/postcard1.png", "images/postcard2.png", "images/postcard3.png"];

    public static void Build()
    {
        GameObject cameraObject = SceneKit.Object("Main Camera", null, new Vector3(0, 0, -10));
        cameraObject.Tag = Camera.MainCameraTag;
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = Layout.CameraSize;
        camera.BackgroundColor = _background;

        GameAssetManager registry = SceneKit.Object("GameAssetManager").AddComponent<GameAssetManager>();
        // One list for each kind of delivery, while the discrete pack is described by its name and
        // the paths of its images.
        registry.installtimeAssetPackNameList = [InstallTimePack];
        registry.fastfollowAssetPackNameList = [FastFollowPack];
        registry.ondemandAssetPackNameList = [OnDemandPack];
        registry.discreteAssetPackName = DiscretePack;
        registry.discreteAssetNameList = DiscreteAssetPaths();

        Canvas canvas = SceneKit.Canvas("LoadingCanvas", 10);
        SceneKit.Image("AppIcon", canvas.Transform, new Vector2(540, 1180), new Vector2(300, 300), SceneKit.Ui("app_icon")).PreserveAspect = true;
        SceneKit.Label("Title", canvas.Transform, new Vector2(540, 960), new Vector2(900, 120), "Lookalike", 96, _ink, bold: true);
        Label header = SceneKit.Label("HeaderText", canvas.Transform, new Vector2(540, 760), new Vector2(900, 80), "", 46, _ink);
        ProgressBar bar = Bar(canvas.Transform, new Vector2(540, 660), new Vector2(800, 44), "ProgressBar", "ProgressText");

        LoadingSceneTransition loading = canvas.GameObject.AddComponent<LoadingSceneTransition>();
        loading.headerText = header;
        loading.progressBar = bar;
        loading.gameAssetManager = registry;
        loading.sceneToLoad = SceneList.AfterLoading;
        // Without a settings service asset packs count as used. The test stops at the first half
        // in that case, so the missing settings are not read.
        loading.usingAssetPacks = !Providers.TryGet(out GameSettings? settings) || settings!.GetFlag(SettingsTable.PacksUseAssetPacks);
        // The same missing service gives a wait of 15 seconds; otherwise the configured number is
        // used.
        loading.fastFollowWaitSeconds = settings is null ? 15 : (float)settings.GetNumber(SettingsTable.PacksLoadingWaitSeconds);

        Button retry = SceneKit.Button("BtnRetry", canvas.Transform, new Vector2(330, 470), new Vector2(360, 120), SceneKit.Ui("button_secondary"), "Retry", 46);
        retry.OnClick.AddListener(loading.Retry);
        Button next = SceneKit.Button("BtnContinue", canvas.Transform, new Vector2(750, 470), new Vector2(360, 120), SceneKit.Ui("button_primary"));
        // The label is added separately, so that it can have its own dark colour and bold face.
        // Its place (180, 60) is the middle of the 360 by 120 button.
        SceneKit.Label("BtnContinueText", next.Transform, new Vector2(180, 60), new Vector2(340, 110), "Continue", 46, _onPrimary, bold: true);
        next.OnClick.AddListener(loading.LoadNextScene);
        loading.retryButton = retry.GameObject;
        loading.continueButton = next.GameObject;
    }

    /// <summary>A progress bar: a rounded track, its fill, and the percentage label under it.</summary>
    public static ProgressBar Bar(Transform parent, Vector2 center, Vector2 size, string name, string labelName, float fontSize = 36)
    {
        // The track is the root of the bar: slider, fill, label and the returned component all sit
        // on it or under it. With presses turned off and the slider not interactable, the bar only
        // displays progress.
        Image track = SceneKit.Image(name, parent, center, size, SceneKit.Ui("white"), Color.White.WithAlpha(0.22f));
        track.RaycastTarget = false;
        Slider slider = track.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        Image fill = SceneKit.Image(name + "Fill", track.Transform, Vector2.Zero, Vector2.Zero, SceneKit.Ui("white"), Color.FromHex("#FFC53D"));
        // The fill starts with no size and is handed to the slider as the part that shows its
        // value.
        fill.RaycastTarget = false;
        slider.FillRect = fill.RectLayout;
        // The label hangs under the track, so hiding the bar hides both.
        Label label = SceneKit.Label(labelName, track.Transform, new Vector2(size.X / 2, -(fontSize * 0.5f) - 14), new Vector2(size.X, fontSize * 1.4f), "0.0%", fontSize, _ink);
        // The label's top edge lies below the track for the font sizes used here. At size 36 its
        // centre is 32 under the track's foot and it is 50.4 tall, which leaves a gap of 6.8.
        ProgressBar bar = track.GameObject.AddComponent<ProgressBar>();
        bar.slider = slider;
        bar.percentLabel = label;
        return bar;
    }
}
