using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.services;

/// <summary>
/// The advertising facade the screens call. It holds the gate for the banner and the
/// interstitials, remembers whether the next rewarded video doubles the lives, and grants the
/// reward. Rewarded videos are not gated: the player asks for them.
/// </summary>
public sealed class AdManager : Behaviour
{
    public static AdManager? Instance;

    public bool adsAllowed = true;
    public bool doubleLives;

    /// <summary>A rewarded video was watched to its reward; true when it was asked for double lives.</summary>
    public static event Action<bool>? OnRewardedFinishedEvent;

    private static BaseAdManager? Wrapper => BaseAdManager.Instance;

    protected override void Awake() => RunLongSingleton.Claim(ref Instance, this);

    public void ShowBanner()
    {
        if (adsAllowed)
        {
            Wrapper?.ShowBanner();
        }
    }

    public void HideBanner() => Wrapper?.HideBanner();

    public bool isAdsAllowed() => adsAllowed;

    public bool isInterstitialAvailable() => Wrapper?.isInterstitialAvailable() ?? false;

    public void ShowInterstitial()
    {
        if (adsAllowed)
        {
            Wrapper?.ShowInterstitial();
        }
    }

    public void ShowInterstitialVideo()
    {
        if (adsAllowed)
        {
            Wrapper?.ShowInterstitialVideo();
        }
    }

    public void RequestInterstitialVideo()
    {
        if (adsAllowed)
        {
            Wrapper?.RequestInterstitialVideo();
        }
    }

    public bool isRewardedAvailable() => Wrapper?.isRewardedAvailable() ?? false;

    public void ShowRewarded()
    {
        doubleLives = false;
        Lookalike.Game.providers.ads.HouseRewardedVideo.Doubled = false;
        Wrapper?.ShowRewarded();
    }

    public void ShowRewardedDoubleLives()
    {
        doubleLives = true;
        Lookalike.Game.providers.ads.HouseRewardedVideo.Doubled = true;
        Wrapper?.ShowRewarded();
    }

    /// <summary>Starts loading a rewarded video so one is ready when the lives run low.</summary>
    public void RequestRewarded() => Wrapper?.RequestRewarded();

    /// <summary>Grants a watched video's reward. The stored extra life stands only when no lives
    /// keeper listens; a listening keeper writes its own count over it.</summary>
    public void OnRewardedFinished(bool isCompleted)
    {
        Prefs.SetInt(PrefKeys.Lives, Prefs.GetInt(PrefKeys.Lives, 0) + 1);
        OnRewardedFinishedEvent?.Invoke(doubleLives);
        doubleLives = false;
    }

    /// <summary>Called a moment after an interstitial closes; nothing waits on it.</summary>
    public void OnInterstitialFinished(bool isCompleted)
    {
    }
}
