using Lookalike.Engine.App;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.audio;
using Lookalike.Game.inspect;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.services;

namespace Lookalike.Game.screens;

/// <summary>
/// The lives shop: a rewarded video for 3 lives, and 3 lives once for following the game's
/// account; at zero lives in a level, a reveal of the differences not found. The follow reward is given when the game loses focus to the opened page.
/// </summary>
public sealed class ShopMenuController : Behaviour
{
    public const int FollowReward = 3;

    public GameObject? shopMenuPanel;
    public GameObject? instaFollowButton;
    public GameObject? followedinsta;
    public bool followedInsta;
    public GameObject? revealButton;
    public Lookalike.Engine.UI.RectLayout? closeButton;

    /// <summary>The game's account page on the social network (a setting).</summary>
    public string socialPageURL = "";

    protected override void Update()
    {
        if (Prefs.GetInt(PrefKeys.FollowedOnInsta, 0) == 1)
        {
            ShowFollowed();
        }

        bool canReveal = CanReveal;
        if (revealButton is not null && revealButton.ActiveSelf != canReveal)
        {
            revealButton.SetActive(canReveal);
            closeButton?.AnchoredPosition = new System.Numerics.Vector2(canReveal ? 230 : 430, closeButton.AnchoredPosition.Y);
        }
    }

    /// <summary>A level lost at zero lives, with differences still to find, can show where they were.</summary>
    public static bool CanReveal =>
        Lives.lives <= 0 && SceneManager.GetActiveScene().Name == SceneNames.Game && !GameManager.IsLevelWon
        && LevelRecord.Current is { } record && record.Unfound.Any();

    /// <summary>The review with the differences not found; they stay unfound in the level.</summary>
    public void Reveal()
    {
        AudioController.Instance?.PlayButtonClickSound();
        ReviewPanel.Open(reveal: true);
    }

    public void WatchAD()
    {
        Log.Info("show rewarded");
        AudioController.Instance?.PlayButtonClickSound();
        AdManager.Instance?.ShowRewarded();
    }

    public void CloseShopMenu()
    {
        AudioController.Instance?.PlayButtonClickSound();
        shopMenuPanel?.SetActive(false);
        if (SceneManager.GetActiveScene().Name == SceneNames.Game)
        {
            Log.Info("disble zoom");
            BtnZoom.instance?.DisableZoom();
        }
    }

    public void FollowInsta()
    {
        AudioController.Instance?.PlayButtonClickSound();
        PageNotice.Open(socialPageURL);
        followedInsta = true;
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus || !followedInsta)
        {
            return;
        }

        Prefs.SetInt(PrefKeys.FollowedOnInsta, 1);
        if (Lives.instance is { } keeper)
        {
            keeper.AddLives(FollowReward);
        }
        else
        {
            // No keeper in this scene: the lives go straight to the store, so the next one shows them.
            Prefs.SetInt(PrefKeys.Lives, Prefs.GetInt(PrefKeys.Lives, 10) + FollowReward);
        }

        ShowFollowed();
        followedInsta = false;
    }

    private void ShowFollowed()
    {
        if (instaFollowButton is { ActiveSelf: true })
        {
            instaFollowButton.SetActive(false);
        }

        if (followedinsta is { ActiveSelf: false })
        {
            followedinsta.SetActive(true);
        }
    }
}
