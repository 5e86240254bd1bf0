using Lookalike.Engine.Assets;
using Lookalike.Formats.Assets;

namespace Lookalike.Desktop;

/// <summary>
/// Checks a content folder against the manifest its generator wrote last: made for this version
/// of the game, and every file it lists is there. The game would otherwise open on a blank
/// screen, or play with pictures and levels of another version.
/// </summary>
public static class ContentCheck
{
    /// <summary>Null when the folder is whole and of <paramref name="gameVersion"/>.</summary>
    public static StartProblem? Check(string contentDir, string gameVersion)
    {
        // Named with a closing separator (`--content dir/`) the folder is the same folder.
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentDir));
        string manifest = Path.Combine(full, ContentManifest.FileName);
        string[] lines;
        try
        {
            if (!File.Exists(manifest))
            {
                // The generator writes its stamp and manifest last, so a folder without either
                // was cut short; one with a stamp and no manifest is of an older version.
                return File.Exists(Path.Combine(full, "content.stamp"))
                    ? OtherVersion(full, "an older version", gameVersion)
                    : Incomplete(full, ContentManifest.FileName);
            }

            lines = File.ReadAllLines(manifest);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StartProblem(ExitCodes.ContentIncomplete, $"lookalike: cannot read {manifest} ({e.Message.TrimEnd('.')}). Reinstall the game, or name a whole content folder with --content DIR.");
        }

        string made = lines.Length > 0 && lines[0].StartsWith(ContentManifest.VersionPrefix, StringComparison.Ordinal) ? lines[0][ContentManifest.VersionPrefix.Length..].Trim() : "an unknown version";
        if (made != gameVersion)
        {
            return OtherVersion(full, made == "an unknown version" ? made : "version " + made, gameVersion);
        }

        foreach (string line in lines.Skip(1))
        {
            string relative = line.Trim();
            if (relative.Length == 0)
            {
                continue;
            }

            // Only names inside the folder count; a manifest is not a way to point elsewhere.
            string path = Path.GetFullPath(Path.Combine(full, relative));
            if (!path.StartsWith(full + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
            {
                return Incomplete(full, relative);
            }
        }

        return null;
    }

    private static StartProblem Incomplete(string dir, string missing) =>
        new(ExitCodes.ContentIncomplete, $"lookalike: the content folder {dir} is incomplete ({missing} is missing). Reinstall the game, or name a whole content folder with --content DIR.");

    private static StartProblem OtherVersion(string dir, string made, string gameVersion) =>
        new(ExitCodes.ContentOtherVersion, $"lookalike: the content folder {dir} was made for {made} of the game, not for {gameVersion}. Use the content that came with this copy, or name it with --content DIR.");
}
