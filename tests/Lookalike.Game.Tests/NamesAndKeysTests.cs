/*
 * Holds the game's stored keys and scene names to two hand-kept lists. The first test reads the
 * constants of PrefKeys and SceneNames by reflection and compares their texts; the second finds
 * the checkout above the test binaries and searches the game's sources, line by line, for the same
 * texts written as literals. Both tests use the same two arrays, so a new key or scene has to be
 * added here as well as in its class.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Lookalike.Game.platform;

namespace Lookalike.Game.Tests;

public sealed partial class NamesAndKeysTests
{
    // The exact texts other data depends on: stored progress on players' machines and the scene table.
    private static readonly string[] _keys =
    [
        "maxLevel", "Total Levels", "lives", "levelLives", "Last Played Level", "level", "Rated", "rate shown",
        "show ad", "Total Accuracy score", "isSoundEnabled", "isMusicEnabled", "isNotificationEnabled", "Followed on insta", "points",
        "daily last day", "daily streak", "daily best streak", "my level best ", "endless level", "endless accuracy score",
        "music volume", "sound volume", "window x", "window y", "window width", "window height", "window fullscreen",
        "window layout", "high contrast marks", "multisampling",
    ];

    /// <summary>
    /// "lvlMenu" and "LvlMenu" differ only in case, so these names have to be compared ordinally.
    /// </summary>
    private static readonly string[] _scenes = ["lvlGame", "lvlMain", "lvlMenu", "LvlMenu", "lvlWin", "Rate", "Main Menu", "Gameplay", "lvlLoading", "lvlDownloads", "lvlGallery", "lvlMakeLevel"];

    /// <summary>
    /// Only const fields pass IsLiteral, so a static readonly field is not seen, and a public const
    /// that is not a string fails the cast.
    /// </summary>
    private static string[] Constants(Type type) =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!)];

    [Fact]
    public void Every_stored_key_and_scene_name_is_declared_once_with_its_exact_text()
    {
        // Sorting both sides makes the order of declaration irrelevant but keeps duplicates, so
        // one text held by two constants fails as well.
        Assert.Equal(_keys.Order(StringComparer.Ordinal), Constants(typeof(PrefKeys)).Order(StringComparer.Ordinal));
        Assert.Equal(_scenes.Order(StringComparer.Ordinal), Constants(typeof(SceneNames)).Order(StringComparer.Ordinal));
        Assert.Equal("Gameplay0", SceneNames.Gameplay(0));
        Assert.Equal("Gameplay12", SceneNames.Gameplay(12));
    }

    // The analytics table holds the standard parameter "level", which shares its text with a key;
    // so does the history's column of that name.
    [Fact]
    public void No_game_source_writes_a_stored_key_or_scene_name_as_a_literal()
    {
        string game = Path.Combine(RepoRoot(), "src", "Lookalike.Game");
        HashSet<string> names = [.. _keys, .. _scenes];
        List<string> found = [];
        foreach (string file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(game, file);
            // Build output is passed over, and so are the classes whose job is to declare such
            // texts.
            if (relative.StartsWith("obj", StringComparison.Ordinal) || relative.StartsWith("bin", StringComparison.Ordinal)
                || Path.GetFileName(file) is "PrefKeys.cs" or "SceneNames.cs" or "AnalyticsNames.cs" or "HistoryNames.cs")
            {
                continue;
            }

            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                foreach (Match m in Literal().Matches(lines[i]))
                {
                    if (names.Contains(m.Groups[1].Value))
                    {
                        // The places are gathered instead of asserted one by one, so a single
                        // failure lists them together, with line numbers counted from 1.
                        found.Add(relative + ":" + (i + 1) + " " + m.Value);
                    }
                }
            }
        }

        Assert.Empty(found);
    }

    private static string RepoRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Lookalike.slnx")))
            {
                return d.FullName;
            }
        }

        throw new InvalidOperationException("the tests run outside the repository");
    }

    /// <summary>
    /// Group 1 is the text between the quotes; a literal holding a backslash is not matched as a
    /// whole.
    /// </summary>
    [GeneratedRegex("\"([^\"\\\\]*)\"")]
    private static partial Regex Literal();
}
