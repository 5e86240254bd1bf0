namespace Lookalike.Desktop;

/// <summary>
/// Finds the game's generated content beside the program, wherever its folder was moved: in
/// `content` next to the executable, or in the Resources of a macOS app bundle. A program built
/// in the checkout (not published) has none beside it: its runtime settings name the one folder
/// the build made the content in.
/// </summary>
public static class ContentFolder
{
    /// <summary>The runtime setting the build writes into a program's runtimeconfig.json.</summary>
    public const string BuiltSetting = "Lookalike.ContentDir";

    /// <summary>Where the build that made this program put the content; null in a published copy.</summary>
    public static string? Built => AppContext.GetData(BuiltSetting) as string is { Length: > 0 } dir ? Path.TrimEndingDirectorySeparator(Path.GetFullPath(dir)) : null;

    /// <summary>The folders a program in <paramref name="programDir"/> looks in, in order: beside
    /// itself first, then <paramref name="built"/> (see <see cref="Built"/>) when there is one.</summary>
    public static IReadOnlyList<string> Candidates(string programDir, string? built = null)
    {
        string dir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(programDir));
        List<string> candidates = [Path.Combine(dir, "content")];
        if (Path.GetFileName(dir) == "MacOS" && Path.GetFileName(Path.GetDirectoryName(dir)) == "Contents")
        {
            candidates.Add(Path.Combine(Path.GetDirectoryName(dir)!, "Resources", "content"));
        }

        if (built is not null)
        {
            candidates.Add(built);
        }

        return candidates;
    }

    /// <summary>A content folder holds the Resources tree the generator writes.</summary>
    public static bool Holds(string dir) => Directory.Exists(Path.Combine(dir, "Resources"));

    public static string? Find(IReadOnlyList<string> candidates) => candidates.FirstOrDefault(Holds);

    public static string MissingMessage(IReadOnlyList<string> lookedIn) =>
        "lookalike: the game's content is missing; looked in " + string.Join(" and in ", lookedIn) +
        ". Keep the content folder next to the lookalike program, or name it with --content DIR.";
}
