/*
 * Holds three switches in memory, stores them in Prefs and reports changes through static events.
 * Awake claims the shared instance, and OnEnable then loads the switches only for the copy that
 * won. Each toggle changes the field, then the key, then raises the event, so a handler reading
 * either one sees the new state. The events belong to the class and not to an instance, so
 * subscribers have to remove themselves, as BGMusic does in OnDisable.
 */
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.audio;

/// <summary>
/// The player's sound, music and notification switches for the whole run. Stored inverted:
/// a key holds the value the switch had before its last toggle, so 0 (or no key) means on.
/// </summary>
public sealed class ProfileManager : Behaviour
{
    public static ProfileManager? Instance;

    public bool isSoundEnabled = true;
    public bool isMusicEnabled = true;
    public bool isNotificationEnabled = true;

    private bool _isSingleton;

    public static event Action<bool>? OnSoundStatusChangedEvent;

    public static event Action<bool>? OnMusicStatusChangedEvent;

    public static event Action<bool>? OnNotificationStatusChangedEvent;

    protected override void Awake()
    {
        _isSingleton = RunLongSingleton.Claim(ref Instance, this);
        if (!_isSingleton)
        {
            return;
        }

        // Written only when the key is missing, so a level count already stored is kept.
        if (!Prefs.HasKey(PrefKeys.TotalLevels))
        {
            Prefs.SetInt(PrefKeys.TotalLevels, 100);
        }
    }

    protected override void OnEnable()
    {
        if (_isSingleton)
        {
            initProfileStatus();
        }
    }

    public void initProfileStatus()
    {
        isSoundEnabled = Prefs.GetInt(PrefKeys.IsSoundEnabled, 0) == 0;
        isMusicEnabled = Prefs.GetInt(PrefKeys.IsMusicEnabled, 0) == 0;
        isNotificationEnabled = Prefs.GetInt(PrefKeys.IsNotificationEnabled, 0) == 0;
        // Loading announces only the switches that are off. A listener hears nothing about one
        // that is on and has to start from that state itself.
        if (!isSoundEnabled)
        {
            OnSoundStatusChangedEvent?.Invoke(false);
        }

        if (!isMusicEnabled)
        {
            OnMusicStatusChangedEvent?.Invoke(false);
        }

        if (!isNotificationEnabled)
        {
            OnNotificationStatusChangedEvent?.Invoke(false);
        }
    }

    public void ToggleSoundStatus()
    {
        bool old = isSoundEnabled;
        isSoundEnabled = !old;
        // Turning the sound off stores 1, the old state, which initProfileStatus reads back as
        // off.
        Prefs.SetInt(PrefKeys.IsSoundEnabled, old ? 1 : 0);
        OnSoundStatusChangedEvent?.Invoke(isSoundEnabled);
    }

    public void ToggleMusicStatus()
    {
        bool old = isMusicEnabled;
        isMusicEnabled = !old;
        Prefs.SetInt(PrefKeys.IsMusicEnabled, old ? 1 : 0);
        OnMusicStatusChangedEvent?.Invoke(isMusicEnabled);
    }

    public void ToggleNotificationStatus()
    {
        bool old = isNotificationEnabled;
        isNotificationEnabled = !old;
        Prefs.SetInt(PrefKeys.IsNotificationEnabled, old ? 1 : 0);
        OnNotificationStatusChangedEvent?.Invoke(isNotificationEnabled);
    }
}
