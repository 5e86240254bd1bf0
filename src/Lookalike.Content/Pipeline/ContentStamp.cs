namespace Lookalike.Content.Pipeline;

/// <summary>
/// What the content folder was made from: the generator's build (its module id changes with any
/// change of its code or of the engine's file formats compiled into it), the seed, the levels and
/// the artist's files.
/// </summary>
internal static class ContentStamp
{
    public const string FileName = "content.stamp";

    public static string For(ContentOptions options, ArtFolder art) =>
        $"lookalike-content {typeof(ContentStamp).Assembly.ManifestModule.ModuleVersionId:N}\n" +
        $"seed {options.Seed}\n" +
        $"levels {string.Join(',', options.Levels)}\n" +
        $"art {art.Fingerprint()}\n";

    public static bool Matches(string contentRoot, string stamp)
    {
        string path = Path.Combine(contentRoot, FileName);
        try
        {
            return File.Exists(path) && File.ReadAllText(path) == stamp;
        }
        catch (IOException)
        {
            return false;
        }
    }

    public static void Write(string contentRoot, string stamp) => File.WriteAllText(Path.Combine(contentRoot, FileName), stamp);

    public static void Clear(string contentRoot) => File.Delete(Path.Combine(contentRoot, FileName));
}
