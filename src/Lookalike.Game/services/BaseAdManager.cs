/*
 * Builds the ad objects through a chain of delayed calls: Start schedules InitializeAdMob, which
 * schedules the banner, interstitial and rewarded Init methods, and each of these makes or fetches
 * its ad, attaches handlers and starts a load. Until its Init has run an ad field is null, and the
 * show and availability methods treat that as nothing to show. The network client is looked up
 * only by the instance that wins the singleton claim, and the Init methods depend on it. An earned
 * reward travels as a flag from the network's event to the next resume, which passes it to
 * AdManager.
 */
using System.Collections;
using System.Globalization;
using Lookalike.Engine.App;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;
using Lookalike.Game.providers.ads;

namespace Lookalike.Game.services;

/// <summary>
/// Wraps the advertising network's client: initialises it a second after the start, makes and
/// loads the banner, the interstitials and the rewarded video a second later, shows them a tenth
/// of a second after they are asked for, and notices an earned reward, which is granted only
/// when the game resumes after the video.
/// </summary>
public sealed class BaseAdManager : Behaviour
{
    /// <summary>
    /// Claimed in Awake. AdManager reaches the wrapper through this field with a null check, so its
    /// calls do nothing before the claim.
    /// </summary>
    public static BaseAdManager? Instance;

    /// <summary>
    /// The ids are read when the Init methods and InitializeAdMob run, so a different value has to
    /// be in place before then.
    /// </summary>
    public string appId_google = SettingsTable.SampleAppId;
    public string bannerAdUnitId_google = SettingsTable.SampleBannerUnit;
    public string interstitialAdUnitId_google = SettingsTable.SampleInterstitialUnit;
    public string interstitialVideoAdUnitId_google = SettingsTable.SampleInterstitialVideoUnit;
    public string rewardedAdUnitId_google = SettingsTable.SampleRewardedUnit;
    public string appId_iOS = "";
    public string bannerAdUnitId_iOS = "";
    public string interstitialAdUnitId_iOS = "";
    public string rewardedAdUnitId_iOS = "";

    public IBannerAd? bannerView;
    public IInterstitialAd? interstitial;
    public IInterstitialAd? interstitialVideo;
    public IRewardedVideoAd? rewardBasedVideo;

    // Set by the network's rewarded event and read by the resume on the frame loop.
    private volatile bool _eligibleReward;
    /// <summary>
    /// True only on the instance whose claim succeeded; it keeps a duplicate from starting the
    /// chain or granting a reward.
    /// </summary>
    private bool _isSingleton;
    /// <summary>
    /// Stays null on a duplicate. The Init methods dereference it without a check, so they may run
    /// only after a successful claim.
    /// </summary>
    private IAdNetwork? _network;

    public bool EligibleReward
    {
        get => _eligibleReward;
        set => _eligibleReward = value;
    }

    protected override void Awake()
    {
        _isSingleton = RunLongSingleton.Claim(ref Instance, this);
        if (_isSingleton)
        {
            _network = Providers.Get<IAdNetwork>();
        }
    }

    protected override void Start()
    {
        if (_isSingleton)
        {
            Invoke(InitializeAdMob, 1f);
        }
    }

    /// <summary>
    /// The client is initialised first and the ads follow a second later. The interstitial video is
    /// not part of this chain: it is made only when RequestInterstitialVideo is called.
    /// </summary>
    public void InitializeAdMob()
    {
        _network!.Initialize(appId_google);
        Invoke(InitBanner, 1f);
        Invoke(InitInterstitial, 1f);
        Invoke(InitRewarded, 1f);
    }

    public void InitBanner()
    {
        // The pattern also fails when AdManager.Instance is null, so without that facade no banner
        // is made and a later ShowBanner finds nothing to show.
        if (AdManager.Instance is not { adsAllowed: true })
        {
            return;
        }

        IAdNetwork network = _network!;
        AdSize size = network.PortraitAnchoredAdaptiveBannerSize(AdSize.FullWidth);
        // Removes the banner of an earlier call, so that running this again does not leave two on
        // the screen.
        bannerView?.Destroy();
        // When the game view fills the display, anchoring to the bottom is enough; otherwise the
        // position has to be computed from the view's own edges.
        if (Screen.Height == Display.SystemHeight)
        {
            bannerView = network.CreateBanner(bannerAdUnitId_google, size, AdPosition.Bottom);
        }
        else
        {
            // One placement unit is one pixel at 160 dpi. At 480 dpi the density is 3, so a view
            // ending at pixel 2100 with a banner 150 pixels high gives y = 1950 / 3 = 650.
            float density = Display.Dpi / 160f;
            // This banner is never loaded; it exists to give its size in pixels and is destroyed
            // before the real one is made.
            IBannerAd measuring = network.CreateBanner(bannerAdUnitId_google, size, AdPosition.Bottom);
            float bannerWidth = measuring.GetWidthInPixels();
            float bannerHeight = measuring.GetHeightInPixels();
            measuring.Destroy();
            // The banner's top edge sits one banner height above the game view's lower edge. (Adding
            // the window's height to the view's, as a first version did, put it below the display.)
            int y = (int)Math.Round((Display.ViewTop + Screen.Height - bannerHeight) / density, MidpointRounding.ToEven);
            // Half of the leftover width centres the banner: a display of 1080 pixels, a banner of
            // 960 and a density of 3 give 120 / 3 * 0.5 = 20.
            int x = (int)Math.Round((Display.SystemWidth - bannerWidth) / density * 0.5, MidpointRounding.ToEven);
            bannerView = network.CreateBanner(bannerAdUnitId_google, size, x, y);
        }

        // The handlers are attached before LoadAd, so no event of the load can be missed.
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(new AdRequest());
        bannerView.Hide();
        bannerView.Show();
    }

    /// <summary>
    /// Runs again after a close and after a show that found nothing loaded; each run makes a new
    /// interstitial with its own handlers.
    /// </summary>
    public void InitInterstitial()
    {
        interstitial = _network!.CreateInterstitial(interstitialAdUnitId_google);
        interstitial.OnAdLoaded += HandleOnAdLoaded;
        interstitial.OnAdFailedToLoad += HandleOnAdFailedToLoad;
        interstitial.OnAdOpening += HandleOnAdOpened;
        interstitial.OnAdClosed += HandleOnAdClosed;
        interstitial.OnAdLeavingApplication += HandleOnAdLeavingApplication;
        interstitial.LoadAd(new AdRequest());
    }

    public void InitInterstitialVideo()
    {
        interstitialVideo = _network!.CreateInterstitial(interstitialVideoAdUnitId_google);
        interstitialVideo.OnAdLoaded += HandleOnAdLoadedVideo;
        interstitialVideo.OnAdFailedToLoad += HandleOnAdFailedToLoadVideo;
        interstitialVideo.OnAdOpening += HandleOnAdOpenedVideo;
        interstitialVideo.OnAdClosed += HandleOnAdClosedVideo;
        interstitialVideo.OnAdLeavingApplication += HandleOnAdLeavingApplicationVideo;
        interstitialVideo.LoadAd(new AdRequest());
    }

    public void InitRewarded()
    {
        // This object comes from a property of the network, not from a Create call. Later loads
        // reuse it, so the handlers are attached here and RequestRewardBasedVideo only loads.
        rewardBasedVideo = _network!.RewardedVideo;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        // With 7 points or fewer, or none stored, a video is loaded at once. From 8 up, loading
        // waits for RequestRewarded or for a show that finds none ready.
        if (Prefs.GetInt(PrefKeys.Points, 0) <= 7)
        {
            RequestRewardBasedVideo();
        }
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public bool isInterstitialAvailable() => interstitial?.IsLoaded() ?? false;

    public bool isRewardedAvailable() => rewardBasedVideo?.IsLoaded() ?? false;

    public void ShowInterstitial() => Invoke(StartInterstitialWithDelay, 0.1f);

    /// <summary>
    /// A miss shows nothing now; it only starts a new load, so that a later request can succeed.
    /// </summary>
    public void StartInterstitialWithDelay()
    {
        if (interstitial?.IsLoaded() == true)
        {
            interstitial.Show();
        }
        else
        {
            Log.Info("interstitial not loaded");
            InitInterstitial();
        }
    }

    public void ShowInterstitialVideo() => Invoke(StartInterstitialVideoWithDelay, 0.1f);

    public void RequestInterstitialVideo() => InitInterstitialVideo();

    /// <summary>
    /// If no video was ever requested, nothing happens. Once one was, the application ends either
    /// way: here when it is not loaded, or in HandleOnAdClosedVideo after it was shown.
    /// </summary>
    public void StartInterstitialVideoWithDelay()
    {
        if (interstitialVideo is null)
        {
            return;
        }

        if (interstitialVideo.IsLoaded())
        {
            Log.Info("interstitial video show");
            interstitialVideo.Show();
        }
        else
        {
            Application.Quit();
        }
    }

    public void ShowRewarded()
    {
        Log.Info("start rewarded");
        Invoke(StartRewardedWithDelay, 0.1f);
    }

    /// <summary>
    /// When no video is ready this only starts a load; the video does not appear by itself
    /// afterwards, so the player has to ask again.
    /// </summary>
    public void StartRewardedWithDelay()
    {
        if (rewardBasedVideo?.IsLoaded() == true)
        {
            rewardBasedVideo.Show();
        }
        else
        {
            Log.Info("rewarded not loaded");
            RequestRewardBasedVideo();
        }
    }

    public void RequestRewarded()
    {
        Log.Info("Request rewarded");
        RequestRewardBasedVideo();
    }

    /// <summary>
    /// Before InitRewarded has run the field is null and the request is dropped, not remembered.
    /// </summary>
    public void RequestRewardBasedVideo() => rewardBasedVideo?.LoadAd(new AdRequest(), rewardedAdUnitId_google);

    protected override void OnApplicationPause(bool paused)
    {
        // Only the return to the game grants: going to the background never does.
        if (!paused && _isSingleton && EligibleReward)
        {
            // Cleared before the routine starts, so a second resume within its 0.1 second wait
            // cannot grant the same reward twice.
            EligibleReward = false;
            StartRoutine(GrantAfterResume());
        }
    }

    private static IEnumerator GrantAfterResume()
    {
        yield return new WaitForSeconds(0.1f);
        AdManager.Instance?.OnRewardedFinished(true);
    }

    private static IEnumerator InterstitialFinished()
    {
        yield return new WaitForSeconds(0.1f);
        AdManager.Instance?.OnInterstitialFinished(true);
    }

    // Banner events.
    public void HandleAdLoaded()
    {
        Log.Info("HandleAdLoaded event received");
        if (bannerView is { } b)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Ad Height: {0}, width: {1}", b.GetHeightInPixels(), b.GetWidthInPixels()));
        }
    }

    public void HandleAdFailedToLoad(string message) => Log.Info("HandleFailedToReceiveAd event received with message: " + message);

    public void HandleAdOpened() => Log.Info("HandleAdOpened event received");

    public void HandleAdClosed() => Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication() => Log.Info("HandleAdLeftApplication event received");

    // Interstitial events: only the close matters.
    public void HandleOnAdLoaded()
    {
    }

    public void HandleOnAdFailedToLoad(string message)
    {
    }

    public void HandleOnAdOpened()
    {
    }

    public void HandleOnAdClosed()
    {
        // The next interstitial starts loading as soon as this one closes, whether or not the
        // object is active; only the routine below depends on that.
        InitInterstitial();
        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(InterstitialFinished());
        }
    }

    public void HandleOnAdLeavingApplication()
    {
    }

    // Interstitial video events: its close ends the application.
    public void HandleOnAdLoadedVideo()
    {
    }

    public void HandleOnAdFailedToLoadVideo(string message)
    {
    }

    public void HandleOnAdOpenedVideo()
    {
    }

    public void HandleOnAdClosedVideo() => Application.Quit();

    public void HandleOnAdLeavingApplicationVideo()
    {
    }

    // Rewarded video events.
    public void HandleRewardBasedVideoLoaded()
    {
    }

    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
    }

    public void HandleRewardBasedVideoOpened()
    {
    }

    public void HandleRewardBasedVideoStarted()
    {
    }

    /// <summary>
    /// Only the flag is set here. The life is granted on resume, by OnApplicationPause, and closing
    /// the video does not clear the flag.
    /// </summary>
    public void HandleRewardBasedVideoRewarded(Reward reward) => EligibleReward = true;

    public void HandleRewardBasedVideoClosed() => RequestRewardBasedVideo();

    public void HandleRewardBasedVideoLeftApplication()
    {
    }
}
