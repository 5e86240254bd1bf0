/*
 * Runs the make-level command from its arguments to what it leaves on disk. The tests put pictures
 * in one temporary folder, call the command through Run with a second one as its data folder, then
 * check the exit code, both text streams and what MyLevels.List reads back. PairVariants supplies
 * the picture pairs and their true spots, against which the found spots are measured. The signal
 * test runs no command and drives InstallStop directly through its states.
 */
using System.Runtime.InteropServices;
using System.Text.Json;
using Lookalike.Desktop;
using Lookalike.Engine.Assets;
using Lookalike.Game.Tests.Services;
using Lookalike.Game.maker;

namespace Lookalike.Game.Tests.Maker;

public sealed class MakeLevelCommandTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so both folders start empty
    /// every time and Dispose removes them after it.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly TempFolder _pictures = new();

    public void Dispose()
    {
        _data.Dispose();
        _pictures.Dispose();
    }

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        StringWriter output = new();
        StringWriter errors = new();
        // The data folder goes in as an argument, so levels land in the temporary folder and not
        // in the player's own. It comes last, after any option under test.
        int code = MakeLevelCommand.Run([.. args, "--data-dir", _data.Path], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_png_and_a_jpeg_become_an_installed_level_with_its_preview_and_a_safe_folder()
    {
        string a = _pictures.File("garden-a.png");
        File.Copy(PairVariants.PathA(6), a);
        string b = _pictures.File("garden-b.jpg");
        // JPEG coding shifts pixels outside the true spots as well, so the count and the spots
        // checked below also show that such noise is not taken for a difference.
        File.WriteAllBytes(b, PairVariants.Jpeg(PairVariants.Decode(PairVariants.PathB(6)), 85));

        (int code, string output, string errors) = Run(a, b, "--name", "../../Garden/at dusk");

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        // The folder name drops the leading dots and slashes and turns the inner slash into a
        // hyphen, so the level stays directly under my-levels. The level's shown name keeps the
        // text as it was typed.
        string folder = Path.Combine(_data.Path, "my-levels", "Garden-at dusk");
        Assert.True(Directory.Exists(folder), output);
        List<MadeSpot> truth = PairVariants.TrueSpots(6);
        Assert.StartsWith(truth.Count + " differences found in 2000x1200 pictures:", output, StringComparison.Ordinal);
        Assert.Contains("Preview: " + Path.Combine(folder, "preview.png"), output, StringComparison.Ordinal);

        MyLevel level = Assert.Single(MyLevels.List(_data.Path));
        Assert.Equal("../../Garden/at dusk", level.Name);
        Assert.Equal(("a.png", "b.jpg"), (level.PictureA, level.PictureB));
        Assert.Null(PairVariants.Mismatch(truth, level.Spots));
        DecodedImage preview = ImageDecoder.Decode(File.ReadAllBytes(Path.Combine(folder, "preview.png")), "preview");
        // The preview stacks both pictures with a gap between them. Each is 720 high, which is
        // 1200 times 0.6, the scale that brings a width of 2000 down to 1200.
        Assert.Equal((Preview.MaxWidth, (2 * 720) + Preview.Gap), (preview.Width, preview.Height));
        // A picture that needs no shrinking is stored byte for byte; coding the JPEG again would
        // change its bytes.
        Assert.Equal(File.ReadAllBytes(b), File.ReadAllBytes(level.PathB));

        // The same name again is a second level beside the first, never over it.
        (code, output, _) = Run(a, b, "--name", "../../Garden/at dusk");
        Assert.Equal(0, code);
        Assert.Equal(["Garden-at dusk", "Garden-at dusk 2"], MyLevels.List(_data.Path).Select(l => l.Id));
        // No folder with a name that begins with a dot may stay beside the two levels.
        Assert.Empty(Directory.GetDirectories(Path.Combine(_data.Path, "my-levels"), ".*"));
    }

    /// <summary>
    /// Each row holds the key that picks how picture B is made, an extra argument, the exit code
    /// and the first line of the error text. Code 1 stands for pictures that cannot be used, code 2
    /// for a wrong command line. The folder is known only at run time, so {dir} is filled in by the
    /// test.
    /// </summary>
    public static TheoryData<string, string, int, string> Failures => new()
    {
        { "missing", "", 1, "lookalike: The picture {dir}/missing.png does not exist." },
        { "garbage", "", 1, "lookalike: The picture garbage.png cannot be read as a PNG or JPEG picture." },
        { "sizes", "", 1, "lookalike: The pictures are of different sizes (2000x1200 and 1000x600); both must be the same size." },
        { "same", "", 1, "lookalike: The pictures show no differences: picture B must differ from picture A somewhere." },
        { "one", "", 2, "lookalike: make-level needs two pictures, A and B, or one photo and --differences N" },
        { "option", "--frobnicate", 2, "lookalike: unknown option --frobnicate" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Pictures_that_cannot_become_a_level_end_with_a_sentence_and_a_code(string pair, string extra, int expectedCode, string says)
    {
        string a = _pictures.File("a.png");
        File.Copy(PairVariants.PathA(4), a);
        string b = _pictures.File(pair == "garbage" ? "garbage.png" : "b.png");
        switch (pair)
        {
            case "garbage":
                File.WriteAllText(b, "not a picture at all");
                break;
            case "sizes":
                // Half of 2000x1200 gives the 1000x600 that the expected sentence names.
                File.WriteAllBytes(b, Preview.Encode(PairVariants.Resize(PairVariants.Decode(PairVariants.PathB(4)), 0.5f)));
                break;
            case "same":
                File.Copy(a, b);
                break;
            case "missing":
                // File only gives a path and creates nothing, so this picture does not exist.
                b = _pictures.File("missing.png");
                break;
            default:
                File.Copy(PairVariants.PathB(4), b);
                break;
        }

        // The "one" and "option" rows have a good picture B on disk, so only the arguments can
        // make them fail.
        string[] args = pair == "one" ? [a] : extra.Length > 0 ? [a, b, extra] : [a, b];
        (int code, string output, string errors) = Run(args);

        Assert.Equal(expectedCode, code);
        // Only the first line is compared, as more text may follow it; the trim takes off the
        // carriage return of a Windows line end.
        Assert.Equal(says.Replace("{dir}", _pictures.Path, StringComparison.Ordinal), errors.Split('\n')[0].TrimEnd('\r'));
        Assert.Equal("", output);
        // A my-levels folder that is absent and one that is empty both pass; a leftover inside it
        // does not.
        Assert.False(Directory.Exists(Path.Combine(_data.Path, "my-levels")) && Directory.EnumerateFileSystemEntries(Path.Combine(_data.Path, "my-levels")).Any());
    }

    [Fact]
    public void A_damaged_level_folder_is_left_out_with_a_line_and_the_others_still_list()
    {
        string a = _pictures.File("a.png");
        string b = _pictures.File("b.png");
        File.Copy(PairVariants.PathA(5), a);
        File.Copy(PairVariants.PathB(5), b);
        Assert.Equal(0, Run(a, b, "--name", "good").Code);
        string root = Path.Combine(_data.Path, "my-levels");
        Directory.CreateDirectory(Path.Combine(root, "broken"));
        File.WriteAllText(Path.Combine(root, "broken", "level.json"), "{ not json");
        Directory.CreateDirectory(Path.Combine(root, "escape"));
        // From my-levels/escape the path leads up to a.png in the data folder. No such file is
        // there, yet the expected reason is the path outside the folder, so that check must come
        // before any look for the file.
        string escaping = JsonSerializer.Serialize(new { format = 1, name = "x", pictureA = "../../a.png", pictureB = "b.png", width = 10, height = 10, spots = new[] { new { x = 1, y = 1, radius = 1 } } });
        File.WriteAllText(Path.Combine(root, "escape", "level.json"), escaping);

        Lookalike.Engine.Core.MemoryLogSink log = new();
        Lookalike.Engine.Core.Log.AddSink(log);
        try
        {
            Assert.Equal(["good"], MyLevels.List(_data.Path).Select(l => l.Id));
        }
        finally
        {
            // The log's sinks are shared by the whole process, so this one is taken off even when
            // the assertion fails.
            Lookalike.Engine.Core.Log.RemoveSink(log);
        }

        Assert.Contains(log.Lines, l => l.Text.StartsWith("My levels: " + Path.Combine(root, "broken") + " is left out", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Text == "My levels: " + Path.Combine(root, "escape") + " is left out: its level file names a picture outside its folder");
        // Leaving a level out of the list must not delete its files.
        Assert.True(File.Exists(Path.Combine(root, "broken", "level.json")));
    }

    /// <summary>
    /// Ctrl+C or a stop from the system while the level is written stops the writing (the install
    /// then takes its unfinished folder away) and ends as the signal would; before the writing, and
    /// at a second signal, the signal keeps its usual course.
    /// </summary>
    [Theory]
    [InlineData(PosixSignal.SIGINT, 130)]
    [InlineData(PosixSignal.SIGTERM, 143)]
    [InlineData(PosixSignal.SIGHUP, 129)]
    public void A_signal_while_the_level_is_written_stops_the_writing(PosixSignal signal, int code)
    {
        using InstallStop stop = new();

        Assert.False(stop.Take(signal));
        Assert.False(stop.Token.IsCancellationRequested);

        stop.BeginWriting();
        Assert.True(stop.Take(signal));
        Assert.True(stop.Token.IsCancellationRequested);
        Assert.Equal(signal, stop.Received);
        // The writing has not ended here, yet the second signal is no longer taken.
        Assert.False(stop.Take(signal));
        // The codes follow the shell's rule of 128 plus the signal's number: 128 + 2 = 130 for
        // SIGINT. The PosixSignal values are negative and not those numbers, so they cannot simply
        // be added.
        Assert.Equal(code, InstallStop.ExitCode(signal));
    }

    [Fact]
    public void A_pair_larger_than_the_game_needs_is_stored_at_the_largest_stored_size_with_its_spots_scaled()
    {
        string a = _pictures.File("big-a.png");
        File.WriteAllBytes(a, Preview.Encode(Twice(PairVariants.Decode(PairVariants.PathA(6)))));
        string b = _pictures.File("big-b.jpg");
        File.WriteAllBytes(b, PairVariants.Jpeg(Twice(PairVariants.Decode(PairVariants.PathB(6))), 90));

        (int code, string output, _) = Run(a, b, "--name", "Big\nphoto\u0007");

        Assert.Equal(0, code);
        MyLevel level = Assert.Single(MyLevels.List(_data.Path));
        // The line break becomes a hyphen in the folder name and a space in the shown name; the
        // control character at the end vanishes from both.
        Assert.Equal(("Big-photo", "Big photo"), (level.Id, level.Name));
        Assert.Equal((LevelMaker.MaxStoredSide, 1440), (level.Width, level.Height));
        DecodedImage storedA = PairVariants.Decode(level.PathA), storedB = PairVariants.Decode(level.PathB);
        Assert.Equal((2400, 1440, 2400, 1440), (storedA.Width, storedA.Height, storedB.Width, storedB.Height));
        // A JPEG begins with 0xFF and a PNG with 0x89, so the shrunk picture B is still stored as
        // a JPEG.
        Assert.Equal(0xFF, File.ReadAllBytes(level.PathB)[0]);
        // The true spots are in pixels of the 2000 wide picture, not of the doubled one, so the
        // factor is 1.2 and not 0.6: an x of 500 is expected at 600.
        const float scale = 2400f / 2000f;
        List<MadeSpot> truth = [.. PairVariants.TrueSpots(6).Select(s => new MadeSpot(s.X * scale, s.Y * scale, s.Radius * scale))];
        Assert.Null(PairVariants.Mismatch(truth, level.Spots));
        // What the game will find in the stored pictures is where the level file says.
        Assert.Null(PairVariants.Mismatch(level.Spots, DifferenceFinder.Find(storedA, storedB).Spots));
        Assert.StartsWith(truth.Count + " differences found in 4000x2400 pictures, stored at 2400x1440, the largest a level needs (the spots in its pixels):", output, StringComparison.Ordinal);
    }

    /// <summary>Each pixel as a square of four, as a camera's larger photo of the same scene.</summary>
    private static DecodedImage Twice(DecodedImage image)
    {
        int w = image.Width * 2, h = image.Height * 2;
        byte[] rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Integer division maps each square of four to one source pixel: (4, 2), (5, 2),
                // (4, 3) and (5, 3) all copy (2, 1), four bytes at a time.
                Array.Copy(image.Rgba, (((y / 2) * image.Width) + (x / 2)) * 4, rgba, ((y * w) + x) * 4, 4);
            }
        }

        return new DecodedImage(w, h, rgba);
    }
}
