using System.Text.RegularExpressions;

namespace Lookalike.Game.Tests;

/// <summary>
/// The game's folders stand in layers and lean only on the layers beneath them; each namespace is
/// its folder. A new folder has to be given its place here before it builds green.
/// </summary>
public sealed partial class FolderShapeTests : IDisposable
{
    private const string Game = "Lookalike.Game";

    // Bottom first. The root (GameSetup, GameStatics) puts everything together and stands above all.
    private static readonly string[] _layers =
    [
        "platform",  // the host's pieces: settings, the service locator, stored keys, scene names, the calendar
        "kit",       // what every screen is built of: scene declaration, layout numbers, the button look
        "audio",     // sounds, music and the player's switches
        "providers", // the outside services' interfaces and their desktop stand-ins
        "services",  // the game's side of the outside services: ads, analytics, the leaderboard
        "assets",    // the asset registry, asset packs and the loading stages
        "maker",     // making a level out of two pictures
        "inspect",   // magnifier, lens, enlarging the pictures
        "play",      // a level being played
        "screens",   // the menus, level select, shop, win, review, rate
        "builders",  // each scene's objects, and the build list
    ];

    private readonly string _fixture = Path.Combine(Path.GetTempPath(), "lookalike-shape-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_fixture))
        {
            Directory.Delete(_fixture, recursive: true);
        }
    }

    [Fact]
    public void The_game_folders_lean_only_downwards_and_each_namespace_is_its_folder()
    {
        Assert.Equal([], Faults(Path.Combine(RepoRoot(), "src", Game)));
    }

    [Theory]
    [InlineData("platform/Keys.cs", "namespace Lookalike.Game.platform;\nusing Lookalike.Game.play;\n", "platform/Keys.cs uses Lookalike.Game.play, a layer above it")]
    [InlineData("platform/Keys.cs", "namespace Lookalike.Game.platform;\nstatic class Keys { object o = new play.Lives(); }\n", "platform/Keys.cs uses Lookalike.Game.play, a layer above it")]
    [InlineData("kit/Look.cs", "namespace Lookalike.Game.kit;\nstatic class Look { string s = Lookalike.Game.screens.Win.Title; }\n", "kit/Look.cs uses Lookalike.Game.screens, a layer above it")]
    [InlineData("play/Run.cs", "namespace Lookalike.Game.play;\nstatic class Run { int n = GameSetup.Scenes.Count; }\n", "play/Run.cs uses the game's root (GameSetup), which stands above every folder")]
    [InlineData("play/Run.cs", "namespace Lookalike.Game.screens;\n", "play/Run.cs declares Lookalike.Game.screens")]
    [InlineData("extras/Thing.cs", "namespace Lookalike.Game.extras;\n", "extras/ has no layer")]
    public void An_arrow_pointing_up_a_misplaced_namespace_or_an_unplaced_folder_is_named(string file, string text, string fault)
    {
        Write("GameSetup.cs", "namespace Lookalike.Game;\npublic static class GameSetup { }\n");
        Write("play/Lives.cs", "namespace Lookalike.Game.play;\nusing Lookalike.Game.platform;\npublic sealed class Lives { }\n");
        Write("screens/Win.cs", "namespace Lookalike.Game.screens;\nusing Lookalike.Game.play;\npublic sealed class Win { }\n");
        Write(file, text);

        Assert.Equal([fault.Replace('/', Path.DirectorySeparatorChar)], Faults(_fixture));
    }

    private void Write(string file, string text)
    {
        string path = Path.Combine(_fixture, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Every file whose namespace is not its folder, and every reference to a layer not below its own.</summary>
    private static List<string> Faults(string src)
    {
        List<(string File, string Folder, string Text)> files = [];
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            string folder = Path.GetRelativePath(src, Path.GetDirectoryName(file)!);
            if (folder.Split(Path.DirectorySeparatorChar)[0] is not ("obj" or "bin"))
            {
                files.Add((Path.GetRelativePath(src, file), folder == "." ? "" : folder, Literal().Replace(Comment().Replace(File.ReadAllText(file), ""), "\"\"")));
            }
        }

        // The root's types are seen from every namespace below it without a using, so look for their names.
        HashSet<string> rootTypes = [.. files.Where(f => f.Folder.Length == 0).SelectMany(f => TypeName().Matches(f.Text).Select(m => m.Groups[1].Value))];
        List<string> faults = [];
        foreach ((string file, string folder, string text) in files.OrderBy(f => f.File, StringComparer.Ordinal))
        {
            string expected = folder.Length == 0 ? Game : Game + "." + folder.Replace(Path.DirectorySeparatorChar, '.');
            string? declared = Namespace().Match(text) is { Success: true } m ? m.Groups[1].Value : null;
            if (declared != expected)
            {
                faults.Add(file + " declares " + (declared ?? "no namespace"));
                continue;
            }

            if (folder.Length == 0)
            {
                continue;
            }

            string top = folder.Split(Path.DirectorySeparatorChar)[0];
            int mine = Array.IndexOf(_layers, top);
            if (mine < 0)
            {
                faults.Add(top + Path.DirectorySeparatorChar + " has no layer");
                continue;
            }

            // Written out in full (a using, an alias, a qualified name), or relative to the game's root.
            IEnumerable<string> used = FullName().Matches(text).Select(r => r.Groups[1].Value)
                .Concat(RelativeName().Matches(text).Select(r => r.Groups[1].Value).Where(n => _layers.Contains(n)));
            foreach (string other in used.Distinct().Where(o => o != top).Order(StringComparer.Ordinal))
            {
                if (Array.IndexOf(_layers, other) is int theirs && (theirs < 0 || theirs > mine))
                {
                    faults.Add(file + " uses " + Game + "." + other + ", a layer above it");
                }
            }

            string[] root = [.. rootTypes.Where(t => Regex.IsMatch(text, @"(?<![\w.])" + t + @"\b")).Order(StringComparer.Ordinal)];
            if (root.Length > 0)
            {
                faults.Add(file + " uses the game's root (" + string.Join(", ", root) + "), which stands above every folder");
            }
        }

        return faults;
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

        throw new InvalidOperationException("the tests run outside the repository: " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex Comment();

    // Text in quotes, such as an address with "play." in it, names no folder.
    [GeneratedRegex(@"""(?:\\.|[^""\\\n])*""")]
    private static partial Regex Literal();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+([A-Z]\w*)")]
    private static partial Regex TypeName();

    // The folder a fully written name of the game starts in (Lookalike.Game.Tests is not the game's).
    [GeneratedRegex(@"\bLookalike\.Game\.(?!Tests\b)(\w+)")]
    private static partial Regex FullName();

    // A name written from the game's root down, such as platform.Settings.
    [GeneratedRegex(@"(?<![\w.])([a-z]\w*)\.[A-Z]\w*")]
    private static partial Regex RelativeName();
}
