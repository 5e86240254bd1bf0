using Lookalike.Content.Ui;

namespace Lookalike.Content.Tests.Ui;

/// <summary>One full run of the interface art into a temporary folder, shared by the tests that read it.</summary>
public sealed class GeneratedArt : IDisposable
{
    public const int Seed = 11;

    public GeneratedArt()
    {
        Root = Path.Combine(Path.GetTempPath(), "lookalike-ui-" + Guid.NewGuid().ToString("N"));
        InterfaceArt.WriteAll(Root, Seed);
    }

    public string Root { get; }

    public string PathOf(string relative) => System.IO.Path.Combine(Root, relative);

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, true);
        }
    }
}
