using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Tests.Audio;

/// <summary>A world with a mixer at 44.1 kHz, rendered by hand.</summary>
internal sealed class AudioRig : IDisposable
{
    public const int Rate = 44100;

    public AudioRig()
    {
        World = new World(seed: 1);
        World.MakeCurrent();
        Mixer = new AudioMixer(World, Rate);
        World.Services.Set<ISoundMixer>(Mixer);
    }

    public World World { get; }

    public AudioMixer Mixer { get; }

    public AudioSource Source(AudioClip? clip = null, string name = "src")
    {
        AudioSource s = new GameObject(name).AddComponent<AudioSource>();
        s.Clip = clip;
        return s;
    }

    /// <summary>One frame of game logic, so new sources have started.</summary>
    public void Frame() => World.RunFrameLogic();

    public float[] Render(int frames)
    {
        float[] stereo = new float[frames * 2];
        Mixer.Render(stereo);
        return stereo;
    }

    public void Dispose() => World.ClearCurrent(World);
}
