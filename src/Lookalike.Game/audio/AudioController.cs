using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;

namespace Lookalike.Game.audio;

/// <summary>The seven short effects, played as one-shots on one source while the sound switch is on.</summary>
public sealed class AudioController : Behaviour
{
    public static AudioController? Instance;

    public AudioSource? source;
    public AudioClip? btnClick;
    public AudioClip? levelupSound;
    public AudioClip? wrongSound;
    public AudioClip? hintPowerSound;
    public AudioClip? pointCheckSound;
    public AudioClip? hintClick;
    public AudioClip? clap;

    private AudioClip? _lastClip;
    private int _lastFrame = -1;

    protected override void Awake()
    {
        RunLongSingleton.Claim(ref Instance, this);
    }

    public void PlayButtonClickSound() => PlayOnce(btnClick);

    public void PlayClapSound() => PlayOnce(clap);

    public void PlayLevelUpSound() => PlayOnce(levelupSound);

    public void PlayWrongAnswerSound() => PlayOnce(wrongSound);

    public void PlayHintPowerSound() => PlayOnce(hintPowerSound);

    public void PlayPointCheckSound() => PlayOnce(pointCheckSound);

    public void PlayHintClickSound() => PlayOnce(hintClick);

    private void PlayOnce(AudioClip? clip)
    {
        if (ProfileManager.Instance is not { isSoundEnabled: true } || clip is null || source is null)
        {
            return;
        }

        // One press can reach two handlers that both click (the lives display and the shop
        // opening); the same effect twice in one frame would only sound louder.
        if (clip == _lastClip && Time.FrameCount == _lastFrame)
        {
            return;
        }

        _lastClip = clip;
        _lastFrame = Time.FrameCount;
        source.PlayOneShot(clip);
    }
}
