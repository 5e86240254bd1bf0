using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Lookalike.Engine.Tests;

/// <summary>
/// The shape of the code: the engine's folders lean on each other one way only, each namespace is
/// its folder, the engine refers to no project of ours but the shared file formats and the game never to the window backend.
/// </summary>
public sealed partial class FolderShapeTests
{
    private const string Engine = "Lookalike.Engine";

    private static string RepoRoot
    {
        get
        {
            // tests/Lookalike.Engine.Tests/bin/<configuration>/<framework>
            string root = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", ".."));
            // Five levels up lead from the framework folder through configuration, bin, project
            // and tests to the root. The solution file confirms it, so a wrong folder fails here
            // with a clear message.
            Assert.True(File.Exists(Path.Combine(root, "Lookalike.slnx")), "the tests run outside the repository: " + root);
            return root;
        }
    }

    [Fact]
    public void Engine_namespaces_follow_folders_and_lean_on_each_other_without_a_cycle()
    {
        string src = Path.Combine(RepoRoot, "src", Engine);
        // Holds raw names as found in the text at first. Further down each set is replaced by the
        // namespaces those names resolve to.
        Dictionary<string, HashSet<string>> uses = [];
        List<string> misplaced = [];
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            string folder = Path.GetRelativePath(src, Path.GetDirectoryName(file)!);
            // Build output is recognised by the first folder below the engine's source only.
            if (folder.Split(Path.DirectorySeparatorChar)[0] is "obj" or "bin")
            {
                continue;
            }

            string text = File.ReadAllText(file);
            // The folder "." is the source root and stands for the bare engine namespace, while
            // Core becomes Lookalike.Engine.Core.
            string expected = folder == "." ? Engine : Engine + "." + folder.Replace(Path.DirectorySeparatorChar, '.');
            string? declared = Namespace().Match(text) is { Success: true } m ? m.Groups[1].Value : null;
            if (declared != expected)
            {
                misplaced.Add(Path.GetRelativePath(src, file) + " declares " + (declared ?? "no namespace"));
                continue;
            }

            HashSet<string> mine = uses.TryGetValue(expected, out HashSet<string>? known) ? known : uses[expected] = [];
            // The whole text is searched, comments and the file's own namespace line included.
            // Mentions of itself are dropped when names are resolved.
            foreach (Match r in Reference().Matches(text))
            {
                mine.Add(r.Groups[1].Value);
            }
        }

        Assert.Empty(misplaced);

        // A namespace sees its parents' types without a using, so count each as leaning on its parent.
        foreach (string ns in uses.Keys.ToArray())
        {
            int dot = ns.LastIndexOf('.');
            // Namespaces directly below the root get no edge to it. Only deeper ones do: A.B.C
            // would lean on A.B.
            if (ns != Engine && ns[..dot] != Engine)
            {
                uses[ns].Add(ns[..dot]);
            }
        }

        // A name written out in full ends in a type (and maybe a member): keep its namespace.
        HashSet<string> namespaces = [.. uses.Keys];
        foreach (string ns in namespaces)
        {
            HashSet<string> resolved = [];
            foreach (string name in uses[ns])
            {
                string n = name;
                // Cuts from the right until a known namespace is left: Lookalike.Engine.Core.World
                // becomes Lookalike.Engine.Core. A name that runs out of dots without a match is
                // dropped below.
                while (!namespaces.Contains(n) && n.Contains('.', StringComparison.Ordinal))
                {
                    n = n[..n.LastIndexOf('.')];
                }

                if (n != ns && namespaces.Contains(n))
                {
                    resolved.Add(n);
                }
            }

            uses[ns] = resolved;
        }

        Assert.Equal([], FindCycle(uses));
    }

    [Fact]
    public void The_engine_refers_only_to_the_shared_formats_and_the_game_not_to_the_window_backend()
    {
        // The engine's one project of ours is the file formats it shares with the content generator, which refers to none.
        Assert.Equal([@"..\Lookalike.Formats\Lookalike.Formats.csproj"], References("src/Lookalike.Engine/Lookalike.Engine.csproj", "ProjectReference"));
        Assert.Empty(References("src/Lookalike.Formats/Lookalike.Formats.csproj", "ProjectReference"));
        Assert.Equal(["Lookalike.Formats"], typeof(Lookalike.Engine.Core.World).Assembly.GetReferencedAssemblies().Select(a => a.Name!).Where(n => n.StartsWith("Lookalike", StringComparison.Ordinal)));

        string[] game = [.. References("src/Lookalike.Game/Lookalike.Game.csproj", "ProjectReference"), .. References("src/Lookalike.Game/Lookalike.Game.csproj", "PackageReference")];
        Assert.Contains(game, r => r.Contains(Engine + ".csproj", StringComparison.Ordinal));
        Assert.DoesNotContain(game, r => r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        string gameSrc = Path.Combine(RepoRoot, "src", "Lookalike.Game");
        Assert.DoesNotContain(
            Directory.EnumerateFiles(gameSrc, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal)),
            f => File.ReadAllText(f).Contains("Raylib", StringComparison.Ordinal));
    }

    /// <summary>
    /// An element without an Include counts as an empty string, so it still shows up in the result.
    /// </summary>
    private static string[] References(string project, string kind) =>
        [.. XDocument.Load(Path.Combine(RepoRoot, project)).Descendants(kind).Select(e => (string?)e.Attribute("Include") ?? "")];

    /// <summary>The namespaces of one cycle in the graph, or none.</summary>
    private static List<string> FindCycle(Dictionary<string, HashSet<string>> uses)
    {
        // Missing or 0 means not visited, 1 means on the current path, 2 means finished without a
        // cycle.
        Dictionary<string, int> state = [];
        List<string> path = [];

        bool Visit(string ns)
        {
            state[ns] = 1;
            path.Add(ns);
            // Each target must be a key of the graph, which the resolving step ensures. Sorting
            // makes the reported cycle the same on every run.
            foreach (string next in uses[ns].Order(StringComparer.Ordinal))
            {
                int s = state.GetValueOrDefault(next);
                if (s == 1)
                {
                    // Closes the loop and cuts the way that led to it: with path A, B, C and next
                    // B, the result is B, C, B.
                    path.Add(next);
                    path.RemoveRange(0, path.IndexOf(next));
                    return true;
                }

                if (s == 0 && Visit(next))
                {
                    return true;
                }
            }

            // Finished namespaces leave the path, so it holds only the chain being followed, and
            // later visits can skip them.
            state[ns] = 2;
            path.RemoveAt(path.Count - 1);
            return false;
        }

        // One start may not reach every namespace, so each one still unvisited gets its turn.
        foreach (string ns in uses.Keys.Order(StringComparer.Ordinal))
        {
            if (state.GetValueOrDefault(ns) == 0 && Visit(ns))
            {
                return path;
            }
        }

        return [];
    }

    /// <summary>
    /// Matches only the form that ends in a semicolon. A namespace with braces is therefore
    /// reported as missing.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    // A using of another engine namespace, or a name written out in full.
    [GeneratedRegex(@"\b(Lookalike\.Engine(?:\.[A-Z]\w*)+)")]
    private static partial Regex Reference();
}
