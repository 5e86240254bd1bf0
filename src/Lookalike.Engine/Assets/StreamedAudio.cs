using System.Buffers.Binary;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;

namespace Lookalike.Engine.Assets;

/// <summary>
/// Clips played from their file as they play (music), WAV or Ogg Opus by the file's signature.
/// Opening reads only the header and checks it as a whole decode would, so a broken file is
/// found when the clip is loaded, not when it plays; each voice then reads the file on its own.
/// </summary>
public static class StreamedAudio
{
    /// <exception cref="AudioDecodeException">The file is not a whole WAV or Ogg Opus file.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static AudioClip Open(string file, string clipName, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(file);
        using FileStream stream = OpenRead(file);
        Span<byte> head = stackalloc byte[12];
        int got = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        ReadOnlySpan<byte> start = head[..got];
        if (start.Length >= 12 && start.StartsWith("RIFF"u8) && start[8..].StartsWith("WAVE"u8))
        {
            return OpenWav(stream, file, clipName, sourceName);
        }

        if (start.StartsWith("OggS"u8))
        {
            return OpusAudio.OpenStreamed(file, clipName, sourceName);
        }

        throw new AudioDecodeException($"{sourceName}: not a WAV or Ogg Opus file ({stream.Length} bytes).");
    }

    private static FileStream OpenRead(string file)
    {
        // Streamed music seeks in its file: a device or a FIFO in its place is refused unread.
        OutsideFile.CheckRegular(file);
        return new(file, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
    }

    /// <summary>
    /// Walks the chunks until it meets the data chunk and reads no samples, only headers and the
    /// format fields. Chunks with other ids are skipped, and the format chunk must come before the
    /// data.
    /// </summary>
    private static AudioClip OpenWav(FileStream stream, string file, string clipName, string sourceName)
    {
        ushort format = 0;
        int channels = 0;
        int sampleRate = 0;
        int blockAlign = 0;
        int bits = 0;
        bool haveFormat = false;
        long length = stream.Length;
        // Chunks begin after the 12-byte RIFF/WAVE header. With a 16-byte format chunk the walk
        // goes from 12 to 36, so a data chunk there has its samples from byte 44.
        long position = 12;
        Span<byte> header = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[26];
        // Fewer than 8 bytes left cannot hold a chunk header, so a short tail ends the walk.
        while (length - position >= 8)
        {
            // Set on every pass because the previous chunk may have been read only in part or not
            // at all.
            stream.Position = position;
            stream.ReadExactly(header);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(header[4..]);
            long body = position + 8;
            ReadOnlySpan<byte> id = header[..4];
            // Compared with what remains after the header, so a false size is reported before
            // anything is read or skipped. Equal is allowed: the chunk then ends exactly at the
            // end of the file.
            if (size > length - body)
            {
                throw AudioDecoder.Fail(sourceName, $"chunk '{AudioDecoder.ChunkName(id)}' claims {size} bytes but only {length - body} remain; the file is truncated");
            }

            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below reach up to byte 15, so 16 bytes is the least that keeps
                // the slices in range.
                if (size < 16)
                {
                    throw AudioDecoder.Fail(sourceName, "format chunk is too short");
                }

                // Only the first 26 bytes matter: the sub-format code of an extensible header sits
                // at 24 and 25. Bytes 8 to 11 are read but not used.
                Span<byte> chunk = fmt[..(int)Math.Min(size, 26)];
                stream.ReadExactly(chunk);
                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == AudioDecoder.FormatExtensible)
                {
                    if (chunk.Length < 26)
                    {
                        throw AudioDecoder.Fail(sourceName, "extensible format chunk is too short");
                    }

                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw AudioDecoder.Fail(sourceName, "data chunk comes before the format chunk");
                }

                // Uses the decoder's own PCM check on the header values and gets the frame count
                // from the chunk size, so no samples need reading.
                long frames = AudioDecoder.CheckPcm(format, channels, sampleRate, blockAlign, bits, size, sourceName);
                (ushort f, int c, int b, int a) = (format, channels, bits, blockAlign);
                // The factory captures the data offset and format values, not the stream, which is
                // closed once Open returns. Separate handles give each reader its own position.
                return AudioClip.Streamed(clipName, channels, sampleRate, (int)frames, () =>
                {
                    WavReader reader = new(OpenRead(file), body, frames, f, c, b, a);
                    // A newly opened stream stands at byte 0, in the RIFF header; this moves it to
                    // the first sample.
                    reader.Seek(0);
                    return reader;
                });
            }

            // Chunks are padded to an even length.
            position = body + size + (size & 1);
        }

        // Reached when the chunks run out before any data chunk; the message tells which of the
        // two was missing.
        throw AudioDecoder.Fail(sourceName, haveFormat ? "no data chunk" : "no format chunk");
    }

    /// <summary>A WAV's data chunk, converted a buffer at a time.</summary>
    private sealed class WavReader(FileStream stream, long dataStart, long frames, ushort format, int channels, int bits, int blockAlign) : ISampleReader
    {
        /// <summary>
        /// Raw bytes waiting for conversion; its 16 KiB also caps how much one Read can deliver.
        /// </summary>
        private readonly byte[] _bytes = new byte[16 * 1024];
        private long _frame;

        /// <summary>
        /// Positions outside the clip are clamped. Seeking to the frame count itself is valid and
        /// makes the next Read return 0.
        /// </summary>
        public void Seek(long frame)
        {
            _frame = Math.Clamp(frame, 0, frames);
            stream.Position = dataStart + (_frame * blockAlign);
        }

        /// <summary>
        /// Returns frames, not floats, and may give fewer than there is room for, so a caller must
        /// go on until it gets 0.
        /// </summary>
        public int Read(Span<float> interleaved)
        {
            // Whole frames that fit both buffers. For 16-bit stereo (4 bytes a frame) the byte
            // buffer holds 4096, so a span of 1000 floats limits the read to 500.
            long room = Math.Min(interleaved.Length / channels, _bytes.Length / blockAlign);
            int wanted = (int)Math.Min(room, frames - _frame);
            if (wanted <= 0)
            {
                return 0;
            }

            // If the file has become shorter since it was opened, this returns fewer bytes without
            // throwing, and the division drops an incomplete last frame.
            int got = stream.ReadAtLeast(_bytes.AsSpan(0, wanted * blockAlign), wanted * blockAlign, throwOnEndOfStream: false) / blockAlign;
            AudioDecoder.ConvertPcm(_bytes, format, bits, interleaved[..(got * channels)]);
            _frame += got;
            return got;
        }

        public void Dispose() => stream.Dispose();
    }
}
