/*
 * Sets up the managers, sounds, music, advertising, fade and keyboard handling that scenes rely
 * on, and registers the panels' templates. Build adds each component to an object of its own and
 * fills its fields straight away, leaving the fade and the advertising to two helpers. The work
 * comes in two kinds: objects placed in the scene, and templates stored in static members of the
 * panel classes. Running Build again makes new objects but simply replaces those templates.
 */
using Lookalike.Engine.Animation;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using Lookalike.Game.services;

namespace Lookalike.Game.builders;

/// <summary>
/// The run-long singletons, made first by every scene that carries them: a later scene's copies
/// destroy themselves, the first ones live until the program ends.
/// </summary>
public static class RunLongObjects
{
    /// <summary>
    /// Sizes the picture array in Build: 151 levels give 302 entries. It has to follow the number
    /// of levels when that changes.
    /// </summary>
    public const int LevelCount = 151;

    public static void Build(GameConfig config)
    {
        GameObject controller = SceneKit.Object("GameManager");
        GameManager gm = controller.AddComponent<GameManager>();
        gm.debugMod = config.DebugMode;
        gm.debugJumpToLevel = config.DebugJumpToLevel;
        // Two entries a level; only the length counts, the pictures come from the resources.
        gm.images = new Sprite?[LevelCount * 2];
        // The mark is given as a method rather than a finished object, so the template can make it
        // from code.
        gm.remainingPoint = Template.FromCode("RemainingPoint", MakeRemainingMark);
        gm.spRemainingUICheck = SceneKit.Ui("remaining_mark_checked");

        BuildFade();

        GameObject sfx = SceneKit.Object("AudioController");
        AudioSource source = sfx.AddComponent<AudioSource>();
        AudioController ac = sfx.AddComponent<AudioController>();
        ac.source = source;
        ac.btnClick = SceneKit.Sfx("button_click");
        ac.levelupSound = SceneKit.Sfx("level_up");
        ac.wrongSound = SceneKit.Sfx("wrong_tap");
        ac.hintPowerSound = SceneKit.Sfx("power_hint");
        ac.pointCheckSound = SceneKit.Sfx("found_difference");
        ac.hintClick = SceneKit.Sfx("hint_click");
        ac.clap = SceneKit.Sfx("applause");

        GameObject music = SceneKit.Object("BGMusic");
        AudioSource bg = music.AddComponent<AudioSource>();
        bg.Loop = true;
        bg.Volume = 0.55f;
        BGMusic bgm = music.AddComponent<BGMusic>();
        bgm.bgAudio = bg;
        bgm.mainMusic = SceneKit.Music("menu");
        bgm.music1 = SceneKit.Music("play1");
        bgm.music2 = SceneKit.Music("play2");
        bgm.music3 = SceneKit.Music("play3");
        // The source starts out holding the first play track, not the menu music.
        bg.Clip = bgm.music1;

        SceneKit.Object("ProfileManager").AddComponent<ProfileManager>();
        SceneKit.Object("FirebaseController").AddComponent<FirebaseController>();
        // The only panel template here that takes the config, which its builder passes along.
        ShopPanel.Template = ShopPanelTemplate.Create(config);
        ReviewPanel.Template = ReviewPanelTemplate.Create();
        StatsPanel.Template = StatsScreenTemplate.Create();
        BuildAdvertising();
        SceneKit.Object("LeaderboardController").AddComponent<LeaderboardController>();
        SaveNotice.Build();
        PageNotice.Build();
        PausePanel.Template = DesktopPanelTemplates.Pause();
        QuitDialog.Template = DesktopPanelTemplates.Quit();
        GameObject keys = SceneKit.Object("DesktopKeys");
        DesktopKeys desktopKeys = keys.AddComponent<DesktopKeys>();
        // The focus object is a child of the keys object, so the two share one lifetime.
        desktopKeys.Focus = SceneKit.Object(KeyboardFocus.ObjectName, keys.Transform).AddComponent<KeyboardFocus>();
    }

    /// <summary>The advertising facade and the network's wrapper, its identifiers from the settings.</summary>
    private static void BuildAdvertising()
    {
        SceneKit.Object("AdManager").AddComponent<AdManager>();
        BaseAdManager ads = SceneKit.Object("BaseAdManager").AddComponent<BaseAdManager>();
        // Both platforms' identifiers are copied whichever one is running; choosing between them
        // is not done here.
        platform.GameSettings settings = Providers.Get<platform.GameSettings>();
        ads.appId_google = settings.Get(SettingsTable.AdsAppId);
        ads.bannerAdUnitId_google = settings.Get(SettingsTable.AdsBannerUnit);
        ads.interstitialAdUnitId_google = settings.Get(SettingsTable.AdsInterstitialUnit);
        ads.interstitialVideoAdUnitId_google = settings.Get(SettingsTable.AdsInterstitialVideoUnit);
        ads.rewardedAdUnitId_google = settings.Get(SettingsTable.AdsRewardedUnit);
        // The iOS set has four identifiers against five above: no interstitial video unit is
        // assigned for it.
        ads.appId_iOS = settings.Get(SettingsTable.AdsIosAppId);
        ads.bannerAdUnitId_iOS = settings.Get(SettingsTable.AdsIosBannerUnit);
        ads.interstitialAdUnitId_iOS = settings.Get(SettingsTable.AdsIosInterstitialUnit);
        ads.rewardedAdUnitId_iOS = settings.Get(SettingsTable.AdsIosRewardedUnit);
    }

    /// <summary>
    /// Builds one 72 by 72 mark with no parent; whoever uses the template has to place it.
    /// </summary>
    private static GameObject MakeRemainingMark()
    {
        GameObject go = SceneKit.Object("RemainingPoint");
        RectLayout rect = go.AddComponent<RectLayout>();
        rect.SizeDelta = new System.Numerics.Vector2(72, 72);
        Image image = go.AddComponent<Image>();
        image.Sprite = SceneKit.Ui("remaining_mark");
        image.PreserveAspect = true;
        // The mark is only a picture, so it must not catch taps meant for what lies beneath.
        image.RaycastTarget = false;
        return go;
    }

    /// <summary>The fade transition: a black cover over everything, faded by its animator.</summary>
    private static void BuildFade()
    {
        // Order 1000 puts the fade above the review (80) and the statistics (90).
        Canvas canvas = SceneKit.Canvas("LevelChanger", 1000);
        // Starts fully clear and lets taps through, so it does not block the game while idle. The
        // animator states below find it by this name, so the two must change together.
        SceneKit.Cover("FadeCover", canvas.Transform, Color.Black.WithAlpha(0), takesTaps: false);
        Animator animator = canvas.GameObject.AddComponent<Animator>();
        // Added before the states, because the fade-out state binds its end to this component's
        // OnFadeComplete.
        LevelChanger changer = canvas.GameObject.AddComponent<LevelChanger>();
        changer.animator = animator;
        animator.AddState("Idle");
        animator.AddState(LevelChanger.FadeOutTrigger)
            .Alpha(0, 1, 0.45f, Ease.InOutQuad, target: "FadeCover")
            .OnEnd(changer.OnFadeComplete);
        // The reverse of the fade-out over the same 0.45 seconds. The transition added below does
        // not lead to this state.
        animator.AddState(LevelChanger.FadeInState).Alpha(1, 0, 0.45f, Ease.InOutQuad, target: "FadeCover");
        // The trigger and the state share one name, so the same constant is passed twice. A
        // fade-out can start from whichever state is current.
        animator.AddAnyStateTransition(LevelChanger.FadeOutTrigger, LevelChanger.FadeOutTrigger);
        // Idle animates nothing, so the cover stays clear until a fade is asked for.
        animator.DefaultState = "Idle";
    }
}
