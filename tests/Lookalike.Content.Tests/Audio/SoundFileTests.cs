/*
 * Sends small signals through SoundFile.Encode and back through the tests' WavReader, covering
 * channel order, clipping and the empty case.
 */
using Lookalike.Content.Audio;

namespace Lookalike.Content.Tests.Audio;

public sealed class SoundFileTests
{
    [Fact]
    public void A_stereo_signal_reads_back_sample_for_sample()
    {
        float[] left = [0f, 0.5f, -0.5f, 1f, -1f];
        float[] right = [0.25f, -0.25f, 0.001f, 0f, 0.75f];
        WavData wav = WavReader.Parse(SoundFile.Encode(new AudioSignal(22050, left, right)));

        Assert.Equal(22050, wav.SampleRate);
        Assert.Equal(2, wav.ChannelCount);
        Assert.Equal(5, wav.Frames);
        for (int i = 0; i < left.Length; i++)
        {
            // One 16-bit step is 1 / 32767, about 0.00003, so 1e-4 allows for rounding but not for
            // swapped channels.
            Assert.Equal(left[i], wav.Channels[0][i], 1e-4);
            Assert.Equal(right[i], wav.Channels[1][i], 1e-4);
        }
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-3f, -1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Out_of_range_samples_are_clipped_not_wrapped(float sample, float expected)
    {
        // Without clipping, 1.7 * 32767 is about 55704, which wraps to -9832 in 16 bits and reads
        // back as -0.3.
        WavData wav = WavReader.Parse(SoundFile.Encode(new AudioSignal(44100, [sample])));
        Assert.Equal(expected, wav.Channels[0][0], 1e-4);
    }

    [Fact]
    public void An_empty_signal_is_still_a_valid_file()
    {
        WavData wav = WavReader.Parse(SoundFile.Encode(new AudioSignal(1, 0, 44100)));
        Assert.Equal(0, wav.Frames);
        Assert.Equal(1, wav.ChannelCount);
    }
}
