using Lookalike.Content.Pipeline;

namespace Lookalike.Content.Tests;

/// <summary>Every level's pictures, templates and the bundle, made once per test run into a temporary folder.</summary>
public sealed class GeneratedContent : IDisposable
{
    public const int Seed = 1;

    public GeneratedContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "lookalike-content-tests-" + Guid.NewGuid().ToString("N"));
        StringWriter log = new();
        ExitCode = ContentPipeline.Run(new ContentOptions { OutDir = Root, Seed = Seed }, log, includeSoundsAndArt: false,
            (level, pair) =>
            {
                Changes[level] = LevelChanges.Of(pair);
                Arrangements[level] = pair.Arrangement;
            });
        Log = log.ToString();
    }

    public string Root { get; }

    public int ExitCode { get; }

    public string Log { get; }

    /// <summary>Which arrangement of its scene each level shows.</summary>
    public System.Collections.Concurrent.ConcurrentDictionary<int, int> Arrangements { get; } = new();

    /// <summary>What each level's differences changed, as the generator planned them.</summary>
    public System.Collections.Concurrent.ConcurrentDictionary<int, IReadOnlyList<LevelChanges.Change>> Changes { get; } = new();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
