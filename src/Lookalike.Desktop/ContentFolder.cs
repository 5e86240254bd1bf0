namespace Lookalike.Desktop;

/// <summary>
/// Finds the game's generated content beside the program, wherever its folder was moved: in
/// `content` next to the executable, or in the Resources of a macOS app bundle.
/// </summary>
public static class ContentFolder
{
    /// <summary>The folders a program in <paramref name="programDir"/> looks in, in order.</summary>
    public static IReadOnlyList<string> Candidates(string programDir)
    {
        string dir = Path.TrimEndingDirectorySeparator(Path.GetFullPath(programDir));
        List<string> candidates = [Path.Combine(dir, "content")];
        if (Path.GetFileName(dir) == "MacOS" && Path.GetFileName(Path.GetDirectoryName(dir)) == "Contents")
        {
            candidates.Add(Path.Combine(Path.GetDirectoryName(dir)!, "Resources", "content"));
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
