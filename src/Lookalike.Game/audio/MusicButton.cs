/*
 * A click goes to ProfileManager, whose static event brings the new state back to
 * OnMusicStatusChanged, where the button's look is updated.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Game.audio;

/// <summary>The music switch's toggle button: shows the switch with a sprite and an on- or off-label.</summary>
public sealed class MusicButton : Behaviour
{
    public Button? btnMusic;
    public Image? btnMusicImage;
    public Sprite? musicOnSprite;
    public Sprite? musicOffSprite;
    public Label? txtOnText;
    public Label? txtOffText;

    protected override void Start()
    {
        // The manager is looked up at each click, so one created after this button is still
        // reached.
        btnMusic?.OnClick.AddListener(() => ProfileManager.Instance?.ToggleMusicStatus());
    }

    protected override void OnEnable()
    {
        ProfileManager.OnMusicStatusChangedEvent += OnMusicStatusChanged;
        // Toggles made while the button was disabled went unheard, so the look is refreshed here.
        // Without a manager it stays as it was.
        initMusicStatus();
    }

    protected override void OnDisable() => ProfileManager.OnMusicStatusChangedEvent -= OnMusicStatusChanged;

    public void initMusicStatus()
    {
        if (ProfileManager.Instance is { } profile)
        {
            OnMusicStatusChanged(profile.isMusicEnabled);
        }
    }

    public void OnMusicStatusChanged(bool isMusicEnabled) =>
        SwitchLook.Show(isMusicEnabled, btnMusicImage, musicOnSprite, musicOffSprite, txtOnText, txtOffText);
}
