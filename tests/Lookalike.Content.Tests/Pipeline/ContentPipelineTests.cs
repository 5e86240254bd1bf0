/*
 * Runs the content pipeline, the font copier and the contact sheet on a real temporary folder,
 * then checks the files and log lines they leave. xUnit makes a new instance for each test, so
 * each works under a folder name of its own, which Dispose removes. The staleness tests call Run
 * repeatedly with the same options, because there is nothing to compare against until a first run
 * has filled the folder.
 */
using Lookalike.Content.Fonts;
using Lookalike.Content.Pipeline;
using Lookalike.Content.Review;
using Lookalike.Formats.Fonts;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pipeline;

public sealed class ContentPipelineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lookalike-pipeline-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException too, so a test that stops before its folder
        // exists does not fail a second time here.
        try
        {
            Directory.Delete(_dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void An_artists_file_wins_and_a_current_folder_is_left_alone()
    {
        string art = Path.Combine(_dir, "art");
        string output = Path.Combine(_dir, "out");
        Directory.CreateDirectory(Path.Combine(art, "Resources", "Images"));
        // Three bytes that are no PNG: finding them unchanged in the output proves the file was
        // copied, not drawn or encoded again.
        File.WriteAllBytes(Path.Combine(art, "Resources", "Images", "2.png"), [1, 2, 3]);
        ContentOptions options = new() { OutDir = output, ArtDir = art, Levels = [2], IfStale = true };

        Assert.Equal(0, ContentPipeline.Run(options, TextWriter.Null, includeSoundsAndArt: false));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(Path.Combine(output, "Resources", "Images", "2.png")));
        // Only 2.png was supplied, so its partner 2a.png still has to be generated, and the size
        // tells a real picture from a stub.
        Assert.True(new FileInfo(Path.Combine(output, "Resources", "Images", "2a.png")).Length > 10_000);
        Assert.True(File.Exists(Path.Combine(output, "Resources", "Levels", "PointsPanel002.json")));

        string template = Path.Combine(output, "Resources", "Levels", "PointsPanel002.json");
        // Taken before the second run, so that an equal time afterwards shows the template was not
        // written again.
        DateTime written = File.GetLastWriteTimeUtc(template);
        StringWriter log = new();
        Assert.Equal(0, ContentPipeline.Run(options, log, includeSoundsAndArt: false));
        Assert.Contains("is current", log.ToString());
        Assert.Equal(written, File.GetLastWriteTimeUtc(template));

        // A new artist's file makes the folder stale, and it is copied over.
        File.WriteAllText(Path.Combine(art, "Resources", "Levels.txt"), "notes");
        // A fresh writer is needed, as the earlier log already holds "is current" and would fail
        // the check below.
        log = new StringWriter();
        Assert.Equal(0, ContentPipeline.Run(options, log, includeSoundsAndArt: false));
        Assert.DoesNotContain("is current", log.ToString());
        Assert.True(File.Exists(Path.Combine(output, "Resources", "Levels.txt")));
    }

    [Fact]
    public void A_deleted_file_makes_the_folder_stale()
    {
        ContentOptions options = new() { OutDir = _dir, Levels = [1], IfStale = true };
        Assert.Equal(0, ContentPipeline.Run(options, TextWriter.Null, includeSoundsAndArt: false));
        // The options stay the same, so only the missing output can make the second run do any
        // work.
        File.Delete(Path.Combine(_dir, "Resources", "Images", "1a.png"));
        Assert.Equal(0, ContentPipeline.Run(options, TextWriter.Null, includeSoundsAndArt: false));
        Assert.True(File.Exists(Path.Combine(_dir, "Resources", "Images", "1a.png")));
    }

    [Fact]
    public void Fonts_are_copied_with_their_licence()
    {
        Assert.True(FontExtractor.WriteAll(_dir, _ => false, TextWriter.Null));
        foreach (string face in InterFontReader.Faces)
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(_dir, "Resources", "Fonts", face));
            Assert.True(bytes.Length > 100_000);
            // These four bytes are the version tag that opens a TrueType font file.
            Assert.Equal(new byte[] { 0, 1, 0, 0 }, bytes[..4]);
        }

        Assert.Contains("SIL Open Font License", File.ReadAllText(Path.Combine(_dir, "Resources", "Fonts", FontExtractor.LicenceFile)));
    }

    [Fact]
    public void A_missing_font_folder_is_reported_and_not_fatal()
    {
        StringWriter log = new();
        Assert.False(FontExtractor.WriteAll(_dir, _ => false, log, Path.Combine(_dir, "nowhere")));
        Assert.Contains("cannot read the Inter fonts", log.ToString());
    }

    [Fact]
    public void The_contact_sheet_shows_the_chosen_levels_and_names_missing_ones()
    {
        // Only level 3 is made, which leaves level 4 without pictures when the sheet asks for
        // both.
        Assert.Equal(0, ContentPipeline.Run(new ContentOptions { OutDir = _dir, Levels = [3] }, TextWriter.Null, includeSoundsAndArt: false));
        string sheet = Path.Combine(_dir, "sheet.png");
        StringWriter log = new();
        ContactSheet.Write(_dir, [3, 4], sheet, log);
        using SKBitmap bitmap = Lookalike.Content.Pictures.PngCodec.Decode(File.ReadAllBytes(sheet));
        // That is 1672 pixels: a margin of 24, then two columns of 800, each followed by 24.
        Assert.Equal(24 + (2 * (800 + 24)), bitmap.Width);
        Assert.Contains("level 4 left out", log.ToString());
    }
}
