namespace Lookalike.Formats.Assets;

/// <summary>
/// The list the content generator writes last into a finished content folder: the game version
/// it was made for, then every file it made, one relative path a line. The program checks a
/// folder against it before it starts.
/// </summary>
public static class ContentManifest
{
    public const string FileName = "content.manifest";

    public const string VersionPrefix = "lookalike-content-version ";

    public static string Format(string gameVersion, IEnumerable<string> relativePaths) =>
        VersionPrefix + gameVersion + "\n" + string.Concat(relativePaths.Select(p => p.Replace('\\', '/') + "\n"));
}
