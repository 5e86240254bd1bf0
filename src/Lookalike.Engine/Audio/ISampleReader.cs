namespace Lookalike.Engine.Audio;

/// <summary>A streamed clip's samples read from where they are kept (a file), one voice's own reader.</summary>
public interface ISampleReader : IDisposable
{
    /// <summary>Moves to a frame; the next read starts there.</summary>
    void Seek(long frame);

    /// <summary>Reads whole interleaved frames into <paramref name="interleaved"/>; the frames read, 0 at the end.</summary>
    /// <exception cref="IOException">The file cannot be read any more.</exception>
    int Read(Span<float> interleaved);
}
