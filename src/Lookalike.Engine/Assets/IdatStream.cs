/*
 * Presents the byte ranges in chunks as one forward-only stream over the PNG's own array, so the
 * inflater that ImageDecoder puts on top can read across chunk borders. Reads go through the span
 * overload, which moves a cursor made of a chunk index and an offset within that chunk.
 */
namespace Lookalike.Engine.Assets;

/// <summary>The IDAT chunks' contents as one stream, without copying them together.</summary>
internal sealed class IdatStream(byte[] bytes, List<(int Offset, int Length)> chunks) : Stream
{
    private int _chunk;
    private int _at;

    public override bool CanRead => true;

    public override bool CanSeek => false;

    public override bool CanWrite => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        // Loops because zero-length chunks may follow one another; returning 0 for one would tell
        // the reader the stream had ended.
        while (_chunk < chunks.Count && _at >= chunks[_chunk].Length)
        {
            _chunk++;
            _at = 0;
        }

        if (_chunk >= chunks.Count || buffer.IsEmpty)
        {
            return 0;
        }

        (int offset, int length) = chunks[_chunk];
        // A read stops at the chunk's end: chunks of 5 and 10 bytes read with an 8-byte buffer
        // give 5, 8, then 2.
        int n = Math.Min(buffer.Length, length - _at);
        bytes.AsSpan(offset + _at, n).CopyTo(buffer);
        _at += n;
        return n;
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
