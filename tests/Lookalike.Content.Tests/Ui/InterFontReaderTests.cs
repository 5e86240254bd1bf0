/*
 * Checks that the Inter faces and their licence can be read from the generator's default folder,
 * and that ReadAll refuses an incomplete or damaged one. Each refusal test copies the good files
 * to a temporary folder and leaves exactly one thing wrong, so the exception has a single cause.
 */
using Lookalike.Content.Fonts;
using Lookalike.Formats.Fonts;

namespace Lookalike.Content.Tests.Ui;

public sealed class InterFontReaderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lookalike-fonts-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_committed_faces_and_their_licence_are_copied_beside_the_generator()
    {
        IReadOnlyDictionary<string, byte[]> files = InterFontReader.ReadAll(InterFontReader.DefaultFolder);
        foreach (string face in InterFontReader.Faces)
        {
            Assert.True(InterFontReader.Face(files, face).Length > 100_000, face);
        }

        Assert.Contains("SIL Open Font License", System.Text.Encoding.UTF8.GetString(files[InterFontReader.LicenceFile]));
    }

    [Fact]
    public void A_folder_without_every_face_and_the_licence_is_refused()
    {
        foreach (string face in InterFontReader.Faces)
        {
            File.Copy(Path.Combine(InterFontReader.DefaultFolder, face), Path.Combine(_dir, face));
        }

        // Only the licence is missing. ThrowsAny also accepts types derived from IOException, such
        // as FileNotFoundException.
        Assert.ThrowsAny<IOException>(() => InterFontReader.ReadAll(_dir));
    }

    [Fact]
    public void A_face_that_is_not_a_font_is_refused()
    {
        foreach (string name in InterFontReader.Faces.Append(InterFontReader.LicenceFile))
        {
            File.Copy(Path.Combine(InterFontReader.DefaultFolder, name), Path.Combine(_dir, name));
        }

        // Overwrites a good copy, so all the names are present and only the content is wrong.
        File.WriteAllText(Path.Combine(_dir, "Inter-Bold.ttf"), "not a font");
        Assert.Throws<InvalidDataException>(() => InterFontReader.ReadAll(_dir));
    }
}
