using Lookalike.Engine.Core;

namespace Lookalike.Engine.Audio;

/// <summary>
/// Plays a clip, and any number of one-shots over it, into the world's mixer. Positions move only
/// when the mixer renders, so what is heard follows the frames the device took, not the game clock.
/// A disabled source, or one on an inactive object, stops and stays silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<AudioVoice> _oneShots = [];
    private AudioClip? _clip;
    private AudioVoice _main;
    private float _volume = 1;
    private bool _playing;
    private bool _paused;
    private bool _awakePlayPending;

    /// <summary>Putting a clip on the source stops what the clip before it was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            StopMain();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source while it keeps playing on.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip when the source is enabled (and, for a source set up after it was enabled, at its Start).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>True while the clip or a one-shot is heard (or would be, if not muted).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_playing && !_paused)
            {
                return true;
            }

            foreach (AudioVoice v in _oneShots)
            {
                if (!v.Paused)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>True from Pause until UnPause, Play or Stop.</summary>
    public bool IsPaused => _playing && _paused;

    /// <summary>Playback position of the clip in seconds; setting it moves playback there.</summary>
    public float Time
    {
        get => _clip is null ? 0 : (float)(_main.Position / _clip.SampleRate);
        set
        {
            if (_clip is null)
            {
                return;
            }

            double frames = float.IsNaN(value) ? 0 : (double)value * _clip.SampleRate;
            _main.Position = Math.Clamp(frames, 0, Math.Max(0, _clip.FrameCount - 1));
        }
    }

    /// <summary>Playback position of the clip in its own frames.</summary>
    public int TimeSamples
    {
        get => (int)_main.Position;
        set
        {
            if (_clip is not null)
            {
                _main.Position = Math.Clamp(value, 0, Math.Max(0, _clip.FrameCount - 1));
            }
        }
    }

    /// <summary>
    /// Plays the clip from its start (a playing clip starts over); a paused source goes on from where
    /// it was paused, and a stopped one whose Time was set starts there.
    /// </summary>
    public void Play()
    {
        _awakePlayPending = false;
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (_paused)
        {
            UnPause();
            return;
        }

        if (_clip is null)
        {
            return;
        }

        double from = _playing ? 0 : _main.Position;
        _main.Release();
        _main = new AudioVoice(_clip, 1) { Position = from };
        _playing = true;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        _awakePlayPending = false;
        if (_playing)
        {
            _paused = true;
        }

        for (int i = 0; i < _oneShots.Count; i++)
        {
            AudioVoice v = _oneShots[i];
            v.Paused = true;
            _oneShots[i] = v;
        }
    }

    public void UnPause()
    {
        _paused = false;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            AudioVoice v = _oneShots[i];
            v.Paused = false;
            _oneShots[i] = v;
        }
    }

    /// <summary>Silences the clip and every one-shot; the clip starts over at the next Play.</summary>
    public void Stop()
    {
        _awakePlayPending = false;
        StopMain();
        foreach (AudioVoice v in _oneShots)
        {
            v.Release();
        }

        _oneShots.Clear();
    }

    /// <summary>
    /// Plays a clip once over whatever the source plays; one-shots overlap freely, each to its end,
    /// and follow the source's volume, mute, pause and stop.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip is null || clip.FrameCount == 0 || !IsActiveAndEnabled)
        {
            return;
        }

        float scale = float.IsNaN(volumeScale) ? 0 : Math.Max(0, volumeScale);
        _oneShots.Add(new AudioVoice(clip, scale));
    }

    protected internal override void OnEnable()
    {
        _awakePlayPending = true;
        if (PlayOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected internal override void Start()
    {
        // A source made outside a scene build is enabled before its settings are in.
        if (_awakePlayPending && PlayOnAwake && _clip is not null && !_playing)
        {
            Play();
        }

        _awakePlayPending = false;
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Adds this source's sound into the mix and moves its voices on by the frames written.</summary>
    internal void MixInto(Span<float> stereo, int deviceRate, TaskScheduler? readAhead = null)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        bool audible = !Mute && _volume > 0;
        if (_playing && !_paused)
        {
            double step = (double)_main.Clip.SampleRate / deviceRate;
            if (!_main.Mix(stereo, step, _volume, Loop, audible, readAhead))
            {
                _playing = false;
                _main.Release();
            }
        }

        int kept = 0;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            AudioVoice v = _oneShots[i];
            bool alive = v.Paused || v.Mix(stereo, (double)v.Clip.SampleRate / deviceRate, _volume * v.Gain, false, audible && v.Gain > 0, readAhead);
            if (alive)
            {
                _oneShots[kept++] = v;
            }
            else
            {
                v.Release();
            }
        }

        if (kept < _oneShots.Count)
        {
            _oneShots.RemoveRange(kept, _oneShots.Count - kept);
        }
    }

    private void StopMain()
    {
        _main.Release();
        _playing = false;
        _paused = false;
        _main.Position = 0;
    }
}
