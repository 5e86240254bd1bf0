/*
 * Checks the music and sound switches from the stored preference through to what is heard. Each
 * test starts a GameRig, works the switches by method or by tapping buttons, and then looks at the
 * preferences, the audio source or the samples the mixer rendered. Listen collects those samples
 * over a stretch of game time and Rms turns them into one loudness figure, so silence is measured
 * rather than read from a flag.
 */
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;
using Lookalike.Game.play;

namespace Lookalike.Game.Tests;

public sealed class SwitchAndSoundTests
{
    /// <summary>
    /// Root mean square: 0.5 and -0.5 give 0.5, where a plain average would cancel out to 0. An
    /// empty array gives 0 instead of a division by zero.
    /// </summary>
    private static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return samples.Length == 0 ? 0 : (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>What the mixer renders over some game time, from now.</summary>
    private static float[] Listen(GameRig rig, double seconds)
    {
        // Samples from before this moment are dropped, so an earlier sound does not count.
        rig.Audio.Clear();
        rig.Host.Advance(seconds);
        return rig.Audio.ToArray();
    }

    [Fact]
    public void Toggles_store_the_inverted_value_and_raise_the_event_once_each()
    {
        using GameRig rig = new GameRig().Started();
        List<bool> seen = new();
        ProfileManager.OnMusicStatusChangedEvent += seen.Add;
        ProfileManager p = ProfileManager.Instance!;
        p.ToggleMusicStatus();
        // The stored number is inverted: 1 stands for music off and 0 for music on.
        Assert.Equal(1, Prefs.GetInt("isMusicEnabled"));
        Assert.False(p.isMusicEnabled);
        p.ToggleMusicStatus();
        Assert.Equal(0, Prefs.GetInt("isMusicEnabled"));
        Assert.Equal([false, true], seen);
        // The event is static and would keep the list after the rig is gone. Delegates with the
        // same target and method are equal, so this second seen.Add removes the first.
        ProfileManager.OnMusicStatusChangedEvent -= seen.Add;
    }

    [Fact]
    public void Music_off_survives_a_restart_and_the_buttons_show_it()
    {
        // Both rigs use this folder one after the other. The first is disposed before the second
        // starts, so the setting can only come from disk.
        string data = Path.Combine(Path.GetTempPath(), "lookalike-switch-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (GameRig rig = new GameRig(data).Started())
            {
                Assert.True(BGMusic.Instance!.bgAudio!.IsPlaying);
                rig.Tap("BtnOptions");
                rig.Tap("BtnMusic");
                Assert.False(BGMusic.Instance.bgAudio.IsPlaying);
                Assert.False(rig.FindAny("BtnMusicOn").ActiveSelf);
                Assert.True(rig.FindAny("BtnMusicOff").ActiveSelf);
                Assert.Equal(1, Prefs.GetInt("isMusicEnabled"));
            }

            using (GameRig again = new GameRig(data).Started())
            {
                Assert.False(BGMusic.Instance!.bgAudio!.IsPlaying);
                Assert.False(ProfileManager.Instance!.isMusicEnabled);
                again.Tap("BtnOptions");
                Assert.True(again.FindAny("BtnMusicOff").ActiveSelf);
                Assert.Same(again.Find("BtnMusic").GetComponent<MusicButton>()!.musicOffSprite, again.Find("BtnMusicIcon").GetComponent<Image>()!.Sprite);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Effects_are_heard_only_while_the_sound_switch_is_on()
    {
        using GameRig rig = new GameRig().Started();
        // Music is silenced first, by stopping it and switching it off, so that anything measured
        // later must be an effect. The silent stretch that follows confirms the starting point.
        BGMusic.Instance!.bgAudio!.Stop();
        ProfileManager.Instance!.ToggleMusicStatus();
        Assert.Equal(0, Rms(Listen(rig, 0.3)), 4);
        AudioController.Instance!.PlayPointCheckSound();
        AudioController.Instance.PlayWrongAnswerSound();
        Assert.True(Rms(Listen(rig, 0.3)) > 0.01f);
        // Three seconds let the effects already playing run out, or their tails would be heard
        // after the switch is off.
        Listen(rig, 3);
        ProfileManager.Instance.ToggleSoundStatus();
        AudioController.Instance.PlayPointCheckSound();
        AudioController.Instance.PlayButtonClickSound();
        Assert.Equal(0, Rms(Listen(rig, 0.3)), 4);
    }

    [Fact]
    public void Play_scene_music_is_one_of_the_play_tracks_and_pause_resume_continue_in_place()
    {
        using GameRig rig = new GameRig().Started();
        BGMusic music = BGMusic.Instance!;
        // Any of the three tracks may be picked, so the test accepts each of them.
        Assert.Contains(music.bgAudio!.Clip, new[] { music.music1, music.music2, music.music3 });
        Assert.True(Rms(Listen(rig, 0.5)) > 0.005f);
        music.PauseBgMusic();
        float at = music.bgAudio.Time;
        Assert.Equal(0, Rms(Listen(rig, 0.5)), 4);
        music.ResumeBgMusic();
        // Half a second was rendered during the pause, so an equal position shows that the track
        // stood still and did not start over.
        Assert.Equal(at, music.bgAudio.Time, 2);
        rig.Host.Frames(1);
        Assert.True(music.bgAudio.Time > at);
    }

    [Fact]
    public void A_second_music_object_from_a_later_scene_is_dropped_without_a_break()
    {
        using GameRig rig = new GameRig().Started();
        BGMusic first = BGMusic.Instance!;
        rig.Host.Advance(0.5);
        SceneManager.LoadScene("lvlGame");
        rig.Host.Frames(3);
        // The same instance still playing shows that the old object survived the load; the single
        // counts show that no duplicate stayed beside it.
        Assert.Same(first, BGMusic.Instance);
        Assert.Single(GameObject.FindObjectsOfType<BGMusic>());
        Assert.True(first.bgAudio!.IsPlaying);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
    }
}
