namespace Lookalike.Engine.Audio;

/// <summary>
/// One clip being read at a fractional frame position. Positions advance by the clip-to-device
/// rate ratio per device frame, and reads interpolate linearly between neighbouring frames.
/// </summary>
internal struct AudioVoice(AudioClip clip, float gain)
{
    public AudioClip Clip = clip;

    /// <summary>In the clip's own frames.</summary>
    public double Position;

    /// <summary>The voice's own scale, on top of the source's volume.</summary>
    public float Gain = gain;

    public bool Paused;

    /// <summary>This voice's window on a streamed clip, opened when it first plays.</summary>
    public ClipStreamer? Stream;

    /// <summary>Lets go of a streamed clip's file and blocks; the voice can play again after it.</summary>
    public void Release()
    {
        Stream?.Dispose();
        Stream = null;
    }

    /// <summary>
    /// Adds the voice into interleaved stereo and moves it on by the frames written; when not audible
    /// it only moves on, so a muted voice stays in step. False once a voice that does not loop
    /// has played to its end; it is then back at the start. A streamed clip's next block is read
    /// on <paramref name="readAhead"/>, or by the mix itself when it is null.
    /// </summary>
    public bool Mix(Span<float> stereo, double step, float gain, bool loop, bool audible, TaskScheduler? readAhead = null)
    {
        AudioClip clip = Clip;
        int count = clip.FrameCount;
        if (count == 0)
        {
            Position = 0;
            return false;
        }

        if (clip.IsStreamed)
        {
            return MixStreamed(stereo, step, gain, loop, audible, readAhead);
        }

        float[] s = clip.Samples;
        int channels = clip.Channels;
        int frames = stereo.Length / 2;
        double p = Position;
        for (int k = 0; k < frames; k++)
        {
            if (p >= count)
            {
                if (!loop)
                {
                    Position = 0;
                    return false;
                }

                p %= count;
            }

            if (audible)
            {
                int i = (int)p;
                float f = (float)(p - i);
                int j = i + 1;
                if (j >= count)
                {
                    // The frame after the last is the first when looping, so the seam is as smooth as any other step.
                    j = loop ? 0 : i;
                }

                int a = i * channels;
                int b = j * channels;
                float left = s[a] + ((s[b] - s[a]) * f);
                float right = channels == 1 ? left : s[a + 1] + ((s[b + 1] - s[a + 1]) * f);
                stereo[2 * k] += left * gain;
                stereo[(2 * k) + 1] += right * gain;
            }

            p += step;
        }

        if (p >= count)
        {
            if (!loop)
            {
                Position = 0;
                return false;
            }

            p %= count;
        }

        Position = p;
        return true;
    }

    /// <summary>
    /// The same reading as for a clip in memory, the samples taken from the stream's blocks: a
    /// muted voice only moves on and reads nothing.
    /// </summary>
    private bool MixStreamed(Span<float> stereo, double step, float gain, bool loop, bool audible, TaskScheduler? readAhead)
    {
        int count = Clip.FrameCount;
        int channels = Clip.Channels;
        int frames = stereo.Length / 2;
        double p = Position;
        if (audible)
        {
            Stream ??= new ClipStreamer(Clip, readAhead);
        }

        for (int k = 0; k < frames; k++)
        {
            if (p >= count)
            {
                if (!loop)
                {
                    Position = 0;
                    return false;
                }

                p %= count;
            }

            if (audible)
            {
                int i = (int)p;
                float f = (float)(p - i);
                float[] block = Stream!.Block(i, out int a);
                float left = block[a];
                float right = channels == 1 ? left : block[a + 1];
                int j = i + 1;
                float nextLeft;
                float nextRight;
                if (j < count)
                {
                    float[] next = Stream.Block(j, out int b);
                    nextLeft = next[b];
                    nextRight = channels == 1 ? nextLeft : next[b + 1];
                }
                else
                {
                    // The frame after the last is the first when looping, so the seam is as smooth as any other step.
                    float[] seam = loop ? Stream.First : block;
                    int b = loop ? 0 : a;
                    nextLeft = seam[b];
                    nextRight = channels == 1 ? nextLeft : seam[b + 1];
                }

                stereo[2 * k] += (left + ((nextLeft - left) * f)) * gain;
                stereo[(2 * k) + 1] += (right + ((nextRight - right) * f)) * gain;
            }

            p += step;
        }

        if (p >= count)
        {
            if (!loop)
            {
                Position = 0;
                return false;
            }

            p %= count;
        }

        Position = p;
        return true;
    }
}
