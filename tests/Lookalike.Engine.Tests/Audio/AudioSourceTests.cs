/*
 * Checks audio sources by the samples they put into the mix. A typical test builds a rig, gives a
 * source a clip with known samples, changes its state and renders an exact number of frames by
 * hand, so no real time or sound device is involved. Playback advances only by the frames
 * rendered, which lets positions be checked to the sample. Ramp clips show which position was
 * heard, constant clips show how levels add up, and sines show pitch and continuity. Game logic
 * runs only where a test calls Frame.
 */
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Tests.Audio;

/// <summary>
/// xUnit does not run the classes of one collection in parallel, which matters because each rig
/// makes its own world the current one.
/// </summary>
[Collection("World")]
public sealed class AudioSourceTests
{
    [Theory]
    [InlineData(44100, 440, 1)]
    [InlineData(22050, 440, 1)]
    [InlineData(48000, 1000, 1)]
    [InlineData(22050, 1000, 2)]
    public void Sine_is_heard_at_its_pitch_and_level_whatever_the_clip_rate(int clipRate, double hz, int channels)
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Sine(hz, 1.0, clipRate, 0.5f, channels));
        src.Play();

        // A tenth of a second holds whole cycles of both tones, so the bins do not leak.
        float[] stereo = rig.Render(AudioRig.Rate / 10);
        float[] left = Signal.Left(stereo);

        Assert.Equal(0.5, Signal.Amplitude(left, hz, AudioRig.Rate), 2);
        // A tone a quarter higher must be almost absent, which would catch a clip played at the
        // wrong rate. 550 and 1250 Hz also fit whole cycles (55 and 125) into the 4410 frames.
        Assert.True(Signal.Amplitude(left, hz * 1.25, AudioRig.Rate) < 0.01);
        Assert.Equal(left, Signal.Right(stereo));
        // 4410 output frames are 0.1 s of clip time at each clip rate, so the position must not be
        // counted in output frames.
        Assert.Equal(0.1f, src.Time, 4);
        Assert.True(src.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pause_holds_the_sample_position_and_resume_goes_on_from_it(bool resumeWithPlay)
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Ramp(10_000));
        src.Play();
        rig.Render(1000);

        src.Pause();
        Assert.False(src.IsPlaying);
        Assert.True(src.IsPaused);
        // These 500 frames are rendered but must not be consumed: the position stays at 1000.
        Assert.All(rig.Render(500), v => Assert.Equal(0f, v));
        Assert.Equal(1000, src.TimeSamples);

        if (resumeWithPlay)
        {
            src.Play();
        }
        else
        {
            src.UnPause();
        }

        float[] next = Signal.Left(rig.Render(3));
        // Dividing by 65536, a power of two, is exact in a float, so the samples can be compared
        // without a tolerance.
        Assert.Equal([1000 / 65536f, 1001 / 65536f, 1002 / 65536f], next);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void Stop_silences_and_the_next_play_starts_over()
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Ramp(10_000));
        src.Play();
        rig.Render(1000);
        // The one-shot is still sounding when Stop is called, so the silence below covers both it
        // and the clip.
        src.PlayOneShot(Signal.Constant(0.25f, 5000));

        src.Stop();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, src.TimeSamples);
        Assert.All(rig.Render(100), v => Assert.Equal(0f, v));

        src.Play();
        Assert.Equal([0f, 1 / 65536f], Signal.Left(rig.Render(2)));
    }

    [Fact]
    public void Play_on_a_playing_source_starts_over_and_a_new_clip_stops_the_old_one()
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Ramp(10_000));
        src.Play();
        rig.Render(700);
        src.Play();
        // The ramp's first sample is 0; had the clip gone on, 700 / 65536 would be heard.
        Assert.Equal(0f, rig.Render(1)[0]);

        src.Clip = Signal.Constant(0.3f, 100);
        Assert.False(src.IsPlaying);
        Assert.All(rig.Render(10), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_looping_clip_wraps_without_a_seam()
    {
        using AudioRig rig = new();

        // One whole cycle of 100 Hz, so the looped sound is one unbroken sine.
        AudioSource src = rig.Source(Signal.Sine(100, 441 / 44100.0, AudioRig.Rate));
        src.Loop = true;
        src.Play();

        // Five loops of 441 frames and 17 more: the position must end at 17, and a sample dropped
        // or repeated at a seam would shift the sine from there on.
        float[] heard = Signal.Left(rig.Render(441 * 5 + 17));
        for (int i = 0; i < heard.Length; i++)
        {
            Assert.Equal(0.5 * Math.Sin(2 * Math.PI * 100 * i / AudioRig.Rate), heard[i], 5);
        }

        Assert.True(src.IsPlaying);
        Assert.Equal(17, src.TimeSamples);
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_and_rewinds()
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Constant(0.5f, 300));
        src.Play();

        float[] heard = Signal.Left(rig.Render(400));

        Assert.All(heard[..300], v => Assert.Equal(0.5f, v));
        Assert.All(heard[300..], v => Assert.Equal(0f, v));
        Assert.False(src.IsPlaying);
        // Reaching the end puts the position back to 0 instead of leaving it at 300.
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void One_shots_overlap_each_to_its_end_over_the_clip()
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Constant(0.1f, 1000));
        src.Play();
        AudioClip shot = Signal.Constant(0.2f, 100);

        src.PlayOneShot(shot);
        float[] first = Signal.Left(rig.Render(50));
        src.PlayOneShot(shot, 0.5f);
        float[] rest = Signal.Left(rig.Render(150));

        // The clip gives 0.1 and the first shot 0.2, so 0.3 is heard. The second shot adds 0.2 *
        // 0.5 = 0.1, making 0.4 until the first ends at frame 100, then 0.2 until the second ends
        // at frame 150, then 0.1 from the clip alone.
        Assert.All(first, v => Assert.Equal(0.3f, v, 6));
        Assert.All(rest[..50], v => Assert.Equal(0.4f, v, 6));
        Assert.All(rest[50..100], v => Assert.Equal(0.2f, v, 6));
        Assert.All(rest[100..], v => Assert.Equal(0.1f, v, 6));
    }

    [Fact]
    public void One_shots_pause_and_resume_with_their_source_and_keep_it_playing()
    {
        using AudioRig rig = new();
        // The source has no clip, so the one-shot alone decides whether it counts as playing.
        AudioSource src = rig.Source();
        src.PlayOneShot(Signal.Ramp(200));
        Assert.True(src.IsPlaying);
        rig.Render(50);

        src.Pause();
        Assert.False(src.IsPlaying);
        Assert.All(rig.Render(30), v => Assert.Equal(0f, v));
        src.UnPause();

        Assert.Equal(50 / 65536f, rig.Render(1)[0]);
        // 50 + 1 + 149 = 200 frames, exactly the shot's length, so the source must have stopped by
        // now.
        rig.Render(149);
        Assert.False(src.IsPlaying);
    }

    /// <summary>
    /// At full volume the clip's 0.25 and the shot's 0.5 * 0.5 add up to 0.5. Volume 0.5 with
    /// master 0.5 leaves a quarter of that, 0.125. A volume of 2 sounds like 1 and one of -1 like
    /// 0, so it is held within 0 to 1.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f, 0.5f)]
    [InlineData(0.5f, false, 1f, 0.25f)]
    [InlineData(0.5f, false, 0.5f, 0.125f)]
    [InlineData(1f, true, 1f, 0f)]
    [InlineData(2f, false, 1f, 0.5f)]
    [InlineData(-1f, false, 1f, 0f)]
    public void Volume_mute_and_master_scale_the_clip_and_its_one_shots(float volume, bool mute, float master, float expected)
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Constant(0.25f, 1000));
        src.Volume = volume;
        src.Mute = mute;
        rig.Mixer.MasterVolume = master;
        src.Play();
        src.PlayOneShot(Signal.Constant(0.5f, 1000), 0.5f);

        Assert.All(rig.Render(100), v => Assert.Equal(expected, v, 6));

        // Muted or not, playback moves on with the frames rendered.
        Assert.Equal(100, src.TimeSamples);
    }

    [Theory]
    [InlineData("destroy object")]
    [InlineData("destroy source")]
    [InlineData("disable source")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    public void A_gone_disabled_or_inactive_source_is_silent(string how)
    {
        using AudioRig rig = new();
        GameObject parent = new("parent");
        AudioSource src = rig.Source(Signal.Constant(0.5f, 10_000));
        // The source sits under a parent, so the last case reaches it only through the hierarchy.
        src.Transform.SetParent(parent.Transform);
        src.Loop = true;
        src.Play();
        src.PlayOneShot(Signal.Constant(0.1f, 10_000));
        rig.Frame();
        // 0.5 + 0.1: both clip and one-shot are heard first, so the silence later is caused by the
        // change.
        Assert.Equal(0.6f, rig.Render(1)[0], 6);

        switch (how)
        {
            case "destroy object": GameObject.Destroy(src.GameObject); break;
            case "destroy source": GameObject.Destroy(src); break;
            case "disable source": src.Enabled = false; break;
            case "deactivate object": src.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
        }

        // A frame of game logic runs between the change and the render, so the test does not
        // require silence in the same frame.
        rig.Frame();
        Assert.All(rig.Render(100), v => Assert.Equal(0f, v));
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_ignores_play_requests()
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Constant(0.5f, 100));
        src.Enabled = false;
        src.Play();
        src.PlayOneShot(Signal.Constant(0.5f, 100));
        // Enabling the source again before the check shows that the requests were dropped, not
        // kept for later.
        src.Enabled = true;

        Assert.False(src.IsPlaying);
        Assert.All(rig.Render(10), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Play_on_awake_starts_when_set_up_after_creation_and_again_on_each_enable()
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Constant(0.5f, 10_000));
        // The flag is set after the component was added, so it has to be read when the first frame
        // starts the source; nothing plays before that.
        src.PlayOnAwake = true;
        AudioSource quiet = rig.Source(Signal.Constant(0.25f, 10_000), "quiet");
        Assert.False(src.IsPlaying);

        rig.Frame();
        Assert.True(src.IsPlaying);
        Assert.False(quiet.IsPlaying);
        Assert.Equal(0.5f, rig.Render(1)[0]);

        // One sample has been rendered by now, so position 0 after the toggle means a fresh start
        // and not a resume.
        src.Enabled = false;
        src.Enabled = true;
        Assert.True(src.IsPlaying);
        Assert.Equal(0, src.TimeSamples);
    }

    [Fact]
    public void Time_can_be_set_while_playing_and_before_play()
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Ramp(44100));
        // The position is time times clip rate: 0.5 * 44100 = 22050 and, further down, 0.25 *
        // 44100 = 11025.
        src.Time = 0.5f;
        src.Play();
        Assert.Equal(22050 / 65536f, rig.Render(1)[0]);

        src.Time = 0.25f;
        Assert.Equal(11025, src.TimeSamples);
        Assert.Equal(11025 / 65536f, rig.Render(1)[0]);

        // A time past the end is held at the last sample, 44100 - 1, and does not wrap or stop the
        // source.
        src.Time = 99f;
        Assert.Equal(44099, src.TimeSamples);
    }

    [Fact]
    public void The_mix_never_goes_past_full_scale_and_quiet_sound_passes_untouched()
    {
        using AudioRig rig = new();
        AudioSource src = rig.Source(Signal.Constant(-0.75f, 100));
        src.Play();
        Assert.All(rig.Render(10), v => Assert.Equal(-0.75f, v));

        for (int i = 0; i < 8; i++)
        {
            // The eight sines are in phase, so their peaks would add up to 7.2 without a limit.
            src.PlayOneShot(Signal.Sine(440, 0.1, AudioRig.Rate, 0.9f));
        }

        float[] loud = rig.Render(4410);
        Assert.All(loud, v => Assert.InRange(v, -1f, 1f));
        // The mix must still come close to full scale, so turning everything far down would not
        // pass.
        Assert.True(loud.Max() > 0.95f);
    }

    [Fact]
    public void The_same_frames_asked_for_give_the_same_samples()
    {
        float[] Run()
        {
            using AudioRig rig = new();
            AudioSource src = rig.Source(Signal.Sine(523.25, 0.3, 48000));
            src.Play();
            List<float> all = new();
            // Uneven block sizes, down to a single frame, carry the resampling of a 48000 Hz clip
            // over many block edges. The 4942 frames stay within the clip's 13230 at the output
            // rate, so sound is compared to the end.
            foreach (int n in new[] { 735, 736, 735, 1, 2000, 735 })
            {
                all.AddRange(rig.Render(n));
            }

            return [.. all];
        }

        Assert.Equal(Run(), Run());
    }
}
