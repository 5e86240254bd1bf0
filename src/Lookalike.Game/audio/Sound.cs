/*
 * Plays the audio sources of child objects found by name, reading the stored sound or music key on
 * each call, where 0 means on. Awake keeps a living instance in REF and destroys the object of a
 * later one. Play leaves the other children running, while PlayMusic stops them all first.
 */
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.audio;

/// <summary>A scene's named sounds: each child object with an audio source, played by its name.</summary>
public sealed class Sound : Behaviour
{
    public static Sound? REF;

    public bool debugMode;

    protected override void Awake()
    {
        if (IsAlive(REF) && REF != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        REF = this;
    }

    public void Play(string name)
    {
        if (Prefs.GetInt(PrefKeys.IsSoundEnabled) != 0)
        {
            return;
        }

        Child(name)?.Play();
    }

    public void PlayMusic(string name)
    {
        // The stop comes before the switch is read, so a call with music off still silences all
        // children.
        foreach (Transform child in Transform.Children)
        {
            child.GameObject.GetComponent<AudioSource>()?.Stop();
        }

        if (Prefs.GetInt(PrefKeys.IsMusicEnabled) == 0)
        {
            Child(name)?.Play();
        }

        if (debugMode)
        {
            Log.Info("PlayMusic('" + name + "')");
        }
    }

    private AudioSource? Child(string name)
    {
        foreach (Transform child in Transform.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child.GameObject.GetComponent<AudioSource>();
            }
        }

        return null;
    }
}
