/*
 * Runs two circular buffers that feed each other, so a sound entering on the left returns left,
 * then right, then left again. Position, filter state and buffers carry over between calls, which
 * lets RunLoop warm it up first.
 */
namespace Lookalike.Content.Audio.Synthesis;

/// <summary>Echoes that bounce between the channels, each repeat a little darker.</summary>
internal sealed class PingPongDelay : IMonoToStereo
{
    private readonly float[] _left;
    private readonly float[] _right;
    private readonly float _feedback;
    private readonly float _tone;
    private float _lowLeft;
    private float _lowRight;
    private int _index;

    public PingPongDelay(double sampleRate, double delaySeconds, double feedback, double toneHz)
    {
        // At least one sample, so the index is always valid. A delay of 0.45 s at 44100 Hz gives
        // 19845.
        int length = Math.Max(1, (int)Math.Round(delaySeconds * sampleRate));
        _left = Silence.Of(length);
        _right = Silence.Of(length);
        _feedback = (float)feedback;
        _tone = (float)(1.0 - Math.Exp(-2.0 * Math.PI * toneHz / sampleRate));
    }

    /// <summary>
    /// The delay after rounding to whole samples.
    /// </summary>
    public double DelaySeconds(double sampleRate) => _left.Length / sampleRate;

    public void Process(ReadOnlySpan<float> input, Span<float> left, Span<float> right)
    {
        int index = _index;
        float lowLeft = _lowLeft;
        float lowRight = _lowRight;
        for (int i = 0; i < input.Length; i++)
        {
            float delayedLeft = _left[index];
            float delayedRight = _right[index];
            // Input enters only here; the right side hears just the left's echo. Successive echoes
            // start from 1, 0.35 and 0.1225 at 0.35 feedback, before the low-pass darkens them.
            lowLeft += _tone * (input[i] + (delayedRight * _feedback) - lowLeft);
            lowRight += _tone * ((delayedLeft * _feedback) - lowRight);
            _left[index] = lowLeft;
            _right[index] = lowRight;
            left[i] = delayedLeft;
            right[i] = delayedRight;
            if (++index == _left.Length)
            {
                index = 0;
            }
        }

        _index = index;
        _lowLeft = lowLeft;
        _lowRight = lowRight;
    }
}
