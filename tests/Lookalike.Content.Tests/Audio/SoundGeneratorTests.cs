/*
 * Tests how SoundGenerator writes to a folder: which files it skips, replaces or refuses, and what
 * it reports on failure. Each test works in its own temporary folder, which Dispose removes.
 */
using Lookalike.Content.Audio;

namespace Lookalike.Content.Tests.Audio;

public sealed class SoundGeneratorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives each one a fresh path; the
    /// folder itself does not exist yet.
    /// </summary>
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "lookalike-audio-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The tests that only call Render never create the folder, and deleting a missing one
        // would throw.
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Fact]
    public void Skipped_files_are_left_as_the_artist_made_them()
    {
        string artistFile = Path.Combine(_directory, "Audio/Sfx/applause.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(artistFile)!);
        // Three bytes that are no valid sound, so any rewrite would show.
        File.WriteAllBytes(artistFile, [1, 2, 3]);
        List<string> asked = new();

        SoundGenerator.WriteAll(_directory, 1, path =>
        {
            // List is not made for concurrent adds; the lock keeps the record whole if the
            // callback runs on several threads.
            lock (asked)
            {
                asked.Add(path);
            }

            // True means skip, so button_click.wav is the one file written.
            return path != "Audio/Sfx/button_click.wav";
        });

        Assert.Equal(SoundGenerator.RelativePaths.Order(), asked.Order());
        Assert.Equal([1, 2, 3], File.ReadAllBytes(artistFile));
        Assert.Equal(
            ["applause.wav", "button_click.wav"],
            Directory.GetFiles(Path.Combine(_directory, "Audio/Sfx")).Select(Path.GetFileName).Order());
        // No music was written, so not even its folder may appear.
        Assert.False(Directory.Exists(Path.Combine(_directory, "Audio/Music")));
    }

    [Fact]
    public void Rewriting_replaces_an_older_file_and_leaves_no_temporary_behind()
    {
        string path = Path.Combine(_directory, "Audio/Sfx/hint_click.wav");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // These two bytes are no RIFF file, so WavReader would throw below if they were still
        // there.
        File.WriteAllBytes(path, [9, 9]);

        SoundGenerator.WriteAll(_directory, 1, p => p != "Audio/Sfx/hint_click.wav");

        Assert.Equal(44100, WavReader.Read(path).SampleRate);
        Assert.Equal(["hint_click.wav"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("Audio/Sfx/nope.wav")]
    [InlineData("Audio/Music/button_click.wav")]
    [InlineData("Audio/Sfx/menu.wav")]
    public void Unknown_sounds_are_refused_by_name(string path)
    {
        ArgumentException error = Assert.Throws<ArgumentException>(() => SoundGenerator.Render(path, 1));
        Assert.Contains(path, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_fails_with_the_file_named()
    {
        // A plain file where the Sfx folder should be.
        Directory.CreateDirectory(Path.Combine(_directory, "Audio"));
        File.WriteAllBytes(Path.Combine(_directory, "Audio/Sfx"), []);

        // Assert.Throws wants exactly IOException; a derived type such as
        // DirectoryNotFoundException would fail.
        IOException error = Assert.Throws<IOException>(() => SoundGenerator.WriteAll(_directory, 1, p => p != "Audio/Sfx/hint_click.wav"));
        Assert.Contains("Audio/Sfx/hint_click.wav", error.Message, StringComparison.Ordinal);
    }
}
