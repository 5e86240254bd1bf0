/*
 * Drives one audio source for the background music. Awake claims the shared instance, and only the
 * copy that wins the claim subscribes to the switch event in OnEnable and starts the music in
 * Start, so the claim has to come first. StartPlayback checks no switch itself; its callers do,
 * from the stored key, from ProfileManager or from the event's argument.
 */
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.audio;

/// <summary>The background music: the main track, or one of three play tracks, under the music switch.</summary>
public sealed class BGMusic : Behaviour
{
    public static BGMusic? Instance;

    public AudioSource? bgAudio;
    public AudioClip? mainMusic;
    public AudioClip? music1;
    public AudioClip? music2;
    public AudioClip? music3;

    private bool _isSingleton;

    protected override void Awake()
    {
        _isSingleton = RunLongSingleton.Claim(ref Instance, this);
        if (!_isSingleton)
        {
            // A later scene's copy goes before it can make a sound, so the music never stutters.
            bgAudio?.Stop();
        }
    }

    protected override void OnEnable()
    {
        if (_isSingleton)
        {
            ProfileManager.OnMusicStatusChangedEvent += OnMusicStatusChanged;
        }
    }

    /// <summary>
    /// Removing a handler that was never added does nothing, so a copy that lost the claim can run
    /// this too.
    /// </summary>
    protected override void OnDisable() => ProfileManager.OnMusicStatusChangedEvent -= OnMusicStatusChanged;

    protected override void Start()
    {
        if (_isSingleton)
        {
            InitBgMusic();
        }
    }

    public void InitBgMusic()
    {
        // The stored key is inverted: 0 means the music is on.
        if (Prefs.GetInt(PrefKeys.IsMusicEnabled) == 0)
        {
            StartPlayback();
        }
    }

    /// <summary>Plays from the start, except that a paused track continues where it was paused.</summary>
    private void StartPlayback()
    {
        if (bgAudio is null)
        {
            return;
        }

        if (bgAudio.IsPaused)
        {
            bgAudio.UnPause();
        }
        else
        {
            bgAudio.Play();
        }
    }

    public void ChangeMusic(int index)
    {
        if (bgAudio is null)
        {
            return;
        }

        AudioClip? clip = index switch
        {
            0 => mainMusic,
            1 => music1,
            2 => music2,
            3 => music3,
            _ => null,
        };
        // An index outside 0 to 3, or a track left unassigned, keeps the current clip, but
        // playback is still started below when the music is on.
        if (clip is not null)
        {
            bgAudio.Stop();
            bgAudio.Clip = clip;
        }

        if (ProfileManager.Instance?.isMusicEnabled ?? Prefs.GetInt(PrefKeys.IsMusicEnabled) == 0)
        {
            StartPlayback();
        }
    }

    public void PauseBgMusic()
    {
        if (bgAudio is { IsPlaying: true })
        {
            bgAudio.Pause();
        }
    }

    public void ResumeBgMusic()
    {
        // A missing ProfileManager counts as music off here, whereas ChangeMusic falls back to the
        // stored key.
        if (bgAudio is null || bgAudio.IsPlaying || ProfileManager.Instance is not { isMusicEnabled: true })
        {
            return;
        }

        StartPlayback();
    }

    public void OnMusicStatusChanged(bool status)
    {
        if (bgAudio is null)
        {
            return;
        }

        if (status)
        {
            StartPlayback();
        }
        else
        {
            bgAudio.Stop();
        }
    }
}
