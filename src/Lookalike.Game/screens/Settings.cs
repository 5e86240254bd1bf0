/*
 * Button handlers for the settings panel: each plays the click sound if an audio controller
 * exists, then shows or hides an object or opens a page.
 */
using Lookalike.Engine.App;
using Lookalike.Engine.Core;
using Lookalike.Game.audio;

namespace Lookalike.Game.screens;

/// <summary>The main menu's settings panel: the player's switches, the privacy-policy and support pages.</summary>
public sealed class Settings : Behaviour
{
    /// <summary>
    /// The object the open handler activates; when null, a press only plays the click.
    /// </summary>
    public GameObject? settingsButton;
    public string privacyPolicyURL = "";
    public string supportURL = "";

    public void OnCloseButtonPressed()
    {
        AudioController.Instance?.PlayButtonClickSound();
        // Hides this component's own object, so it undoes an open only if settingsButton refers to
        // that same object.
        GameObject.SetActive(false);
    }

    public void OnSettingsButttonPressed()
    {
        AudioController.Instance?.PlayButtonClickSound();
        settingsButton?.SetActive(true);
    }

    public void OnPrivacyPolicyButtonPressed()
    {
        AudioController.Instance?.PlayButtonClickSound();
        PageNotice.Open(privacyPolicyURL);
    }

    public void OnSupportButtonPressed()
    {
        AudioController.Instance?.PlayButtonClickSound();
        // The address is read at each press, so a later change to the field takes effect.
        PageNotice.Open(supportURL);
    }
}
