/*
 * Checks the font reader against small blobs built in memory and against a file that is no
 * assembly. Blob writes the layout that ParseBlob expects, so the tests can pick offsets and sizes
 * freely, including impossible ones.
 */
using System.Text;
using Lookalike.Content.Fonts;

namespace Lookalike.Content.Tests.Ui;

public sealed class InterFontReaderTests
{
    /// <summary>
    /// The blob is an index length, the index, then eight data bytes. Offsets count from the first
    /// data byte, so (3, 5) selects "defgh".
    /// </summary>
    private static byte[] Blob(params (string Path, int Offset, int Size)[] entries)
    {
        using MemoryStream index = new();
        // The writer must leave the stream open, since index.Length is read after the writer is
        // disposed and would throw on a closed stream.
        using (BinaryWriter w = new(index, Encoding.UTF8, true))
        {
            w.Write(1);
            w.Write(entries.Length);
            foreach ((string? path, int offset, int size) in entries)
            {
                w.Write(path);
                w.Write(offset);
                w.Write(size);
            }
        }

        using MemoryStream blob = new();
        using (BinaryWriter w = new(blob, Encoding.UTF8, true))
        {
            w.Write((int)index.Length);
            w.Write(index.ToArray());
            w.Write("abcdefgh"u8.ToArray());
        }

        return blob.ToArray();
    }

    [Fact]
    public void Entries_are_read_from_after_the_index()
    {
        IReadOnlyDictionary<string, byte[]> files = InterFontReader.ParseBlob(Blob(("/Assets/a.ttf", 0, 3), ("/Assets/b.ttf", 3, 5)));
        Assert.Equal("abc"u8.ToArray(), files["/Assets/a.ttf"]);
        Assert.Equal("defgh"u8.ToArray(), files["/Assets/b.ttf"]);
    }

    /// <summary>
    /// With eight data bytes, 6 + 5 = 11 runs past the end; a negative offset or size must be
    /// refused too.
    /// </summary>
    [Theory]
    [InlineData(6, 5)]
    [InlineData(-1, 2)]
    [InlineData(0, -4)]
    public void An_entry_outside_the_blob_is_refused(int offset, int size)
    {
        Assert.Throws<InvalidDataException>(() => InterFontReader.ParseBlob(Blob(("/Assets/x.ttf", offset, size))));
    }

    [Fact]
    public void A_file_that_is_not_an_assembly_is_refused()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "not a dll");
            Assert.Throws<InvalidDataException>(() => InterFontReader.ReadAll(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
