using System.Globalization;
using Lookalike.Engine.App;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.platform;
using Lookalike.Game.services;

namespace Lookalike.Game.screens;

/// <summary>
/// The rate scene: five stars; one to four ask the player to try again, five offer the game's
/// store page. Either way play goes on with the next level.
/// </summary>
public sealed class RateController : Behaviour
{
    public const string StorePath = "/store/apps/details";

    public Image? rate1;
    public Image? rate2;
    public Image? rate3;
    public Image? rate4;
    public Image? rate5;
    public Sprite? rate;
    public Sprite? noRate;
    public GameObject? tryAgain;
    public GameObject? ratePanel;

    /// <summary>The line under the stars before a choice, which the try-again message takes the place of.</summary>
    public GameObject? skipNote;

    /// <summary>Scheme and host of the store, in front of the app-details path (a setting).</summary>
    public string storeAddress = "";

    /// <summary>
    /// Built from the fields on each read, in rating order, so index 0 is the star for 1; unset
    /// fields stay as null entries.
    /// </summary>
    private Image?[] Stars => [rate1, rate2, rate3, rate4, rate5];

    /// <summary>The game's own page in the store.</summary>
    public string StorePageAddress =>
        storeAddress.TrimEnd('/') + StorePath + "?id=" + Uri.EscapeDataString(Application.Identifier);

    public void Rate()
    {
        string? name = Selection.Current?.Name;
        if (!int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
        {
            return;
        }

        Log.Info("rateNumber" + n.ToString(CultureInfo.InvariantCulture));
        if (n is >= 1 and <= 4)
        {
            Fill(n);
            tryAgain?.SetActive(true);
            skipNote?.SetActive(false);
            AudioController.Instance?.PlayWrongAnswerSound();
        }
        else if (n == 5)
        {
            Fill(5);
            ratePanel?.SetActive(true);
            AudioController.Instance?.PlayClapSound();
        }

        if (tryAgain is { ActiveSelf: true })
        {
            SetStarsInteractable(false);
        }
    }

    public void TryAgain()
    {
        AudioController.Instance?.PlayButtonClickSound();
        tryAgain?.SetActive(false);
        skipNote?.SetActive(true);
        foreach (Image? star in Stars)
        {
            star?.Sprite = noRate;
        }

        SetStarsInteractable(true);
    }

    public void RateUs()
    {
        Prefs.SetInt(PrefKeys.Rated, 1);
        AudioController.Instance?.PlayButtonClickSound();
        PageNotice.Open(StorePageAddress);
        SceneManager.LoadScene(SceneNames.Game);
    }

    public void CloseRate()
    {
        AudioController.Instance?.PlayButtonClickSound();
        ratePanel?.SetActive(false);
        SceneManager.LoadScene(SceneNames.Game);
    }

    public void OnBackBuuttonPressed()
    {
        AudioController.Instance?.PlayButtonClickSound();
        SceneManager.LoadScene(SceneNames.LevelSelect);
        AdManager.Instance?.HideBanner();
    }

    /// <summary>
    /// Needs n from 0 to 5, since it indexes the five stars; Fill(3) sets rate1 to rate3 and leaves
    /// the other two untouched.
    /// </summary>
    private void Fill(int n)
    {
        Image?[] stars = Stars;
        for (int i = 0; i < n; i++)
        {
            stars[i]?.Sprite = rate;
        }
    }

    private void SetStarsInteractable(bool on)
    {
        foreach (Image? star in Stars)
        {
            if (star?.GetComponent<Button>() is { } button)
            {
                button.Interactable = on;
            }
        }
    }
}
