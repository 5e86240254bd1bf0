namespace Lookalike.Benchmarks;

/// <summary>
/// The generated content the game's benchmarks play with: LOOKALIKE_CONTENT when set, else the
/// content the Release build of this checkout made (build the solution first).
/// </summary>
internal static class BenchContent
{
    public static string Folder
    {
        get
        {
            string? set = Environment.GetEnvironmentVariable("LOOKALIKE_CONTENT");
            if (!string.IsNullOrEmpty(set))
            {
                return set;
            }

            // Benchmarks run from a folder of their own below the benchmark project's output.
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Lookalike.slnx")))
                {
                    string built = Path.Combine(dir.FullName, "artifacts", "content", "Release");
                    if (Directory.Exists(built))
                    {
                        return built;
                    }

                    break;
                }
            }

            throw new DirectoryNotFoundException("No generated content: build the solution (dotnet build Lookalike.slnx -c Release) or set LOOKALIKE_CONTENT.");
        }
    }
}
