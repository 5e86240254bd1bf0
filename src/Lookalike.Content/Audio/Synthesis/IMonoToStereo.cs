namespace Lookalike.Content.Audio.Synthesis;

/// <summary>A stateful effect fed from a mono send that returns a stereo image; state carries across calls.</summary>
internal interface IMonoToStereo
{
    void Process(ReadOnlySpan<float> input, Span<float> left, Span<float> right);
}
