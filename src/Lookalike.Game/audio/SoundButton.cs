/*
 * Keeps a button in step with the profile's sound setting: a click only asks ProfileManager to
 * toggle, while the look is redrawn in OnSoundStatusChanged, reached through the profile's event
 * or through initSoundStatus.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Game.audio;

/// <summary>The sound switch's toggle button: shows the switch with a sprite and an on- or off-label.</summary>
public sealed class SoundButton : Behaviour
{
    public Button? btnSound;
    public Image? btnSoundImage;
    public Sprite? soundOnSprite;
    public Sprite? soundOffSprite;
    public Label? txtOnText;
    public Label? txtOffText;

    protected override void Start()
    {
        btnSound?.OnClick.AddListener(() => ProfileManager.Instance?.ToggleSoundStatus());
    }

    protected override void OnEnable()
    {
        ProfileManager.OnSoundStatusChangedEvent += OnSoundStatusChanged;
        // The handler is detached while the button is disabled, so a change made meanwhile is
        // missed; reading the current value on each enable makes up for it.
        initSoundStatus();
    }

    protected override void OnDisable() => ProfileManager.OnSoundStatusChangedEvent -= OnSoundStatusChanged;

    public void initSoundStatus()
    {
        if (ProfileManager.Instance is { } profile)
        {
            OnSoundStatusChanged(profile.isSoundEnabled);
        }
    }

    public void OnSoundStatusChanged(bool isSoundEnabled) =>
        SwitchLook.Show(isSoundEnabled, btnSoundImage, soundOnSprite, soundOffSprite, txtOnText, txtOffText);
}
