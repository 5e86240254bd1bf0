/*
 * Turns the command line into an immutable set of options. Parse walks the arguments once into
 * local variables, checks them, and builds the record; Number and LevelList convert the values.
 * Bad input of any kind ends in a FormatException whose message names the argument or value at
 * fault.
 */
using System.Globalization;

namespace Lookalike.Content.Pipeline;

/// <summary>The generator's command line.</summary>
internal sealed record ContentOptions
{
    public const string Usage =
        "usage: lookalike-content --out DIR [--art DIR] [--if-stale] [--seed N] [--levels 1-10] [--jobs N]\n" +
        "                         [--contact-sheet FILE.png [--sheet-levels 1,5,9]] [--variety-report]";

    /// <summary>Level numbers with content: 1..101 have their own pictures, 102..151 use the bundle pair.</summary>
    public const int MaxLevel = 151;

    public required string OutDir { get; init; }

    public string? ArtDir { get; init; }

    public bool IfStale { get; init; }

    public int Seed { get; init; } = 1;

    public IReadOnlyList<int> Levels { get; init; } = [.. Enumerable.Range(1, MaxLevel)];

    /// <summary>Worker threads; -1 uses every core.</summary>
    public int Jobs { get; init; } = -1;

    public string? ContactSheet { get; init; }

    /// <summary>Every level with its own pair, and 102 for the bundle pair the later ones share.</summary>
    public IReadOnlyList<int> SheetLevels { get; init; } = [.. Enumerable.Range(1, 102)];

    /// <summary>After making the content, print how alike the levels look (see <c>VarietyReport</c>).</summary>
    public bool VarietyReport { get; init; }

    /// <exception cref="FormatException">With a message fit to show the user.</exception>
    public static ContentOptions Parse(IReadOnlyList<string> args)
    {
        string? outDir = null, artDir = null, sheet = null;
        bool ifStale = false, variety = false;
        int seed = 1;
        int jobs = -1;
        IReadOnlyList<int>? levels = null, sheetLevels = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves the loop's own index on, so the value isn't read again as an option. It takes
            // the next argument whatever it looks like, which lets "--jobs -1" through.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{arg} needs a value");
            switch (arg)
            {
                case "--out": outDir = Value(); break;
                case "--art": artDir = Value(); break;
                case "--if-stale": ifStale = true; break;
                case "--seed": seed = Number(arg, Value()); break;
                case "--jobs": jobs = Number(arg, Value()); break;
                case "--levels": levels = LevelList(arg, Value()); break;
                case "--contact-sheet": sheet = Value(); break;
                case "--sheet-levels": sheetLevels = LevelList(arg, Value()); break;
                case "--variety-report": variety = true; break;
                default: throw new FormatException($"unknown argument '{arg}'");
            }
        }

        if (outDir is null)
        {
            throw new FormatException("--out is required");
        }

        // -1 passes, as it stands for every core. Zero and lower numbers are refused here because
        // ParallelOptions would throw on them later.
        if (jobs == 0 || jobs < -1)
        {
            throw new FormatException("--jobs must be a positive number of workers");
        }

        ContentOptions options = new() { OutDir = outDir, ArtDir = artDir, IfStale = ifStale, Seed = seed, Jobs = jobs, ContactSheet = sheet, VarietyReport = variety };
        // Null means the option wasn't given, so the default set on the property stays.
        options = levels is null ? options : options with { Levels = levels };
        return sheetLevels is null ? options : options with { SheetLevels = sheetLevels };
    }

    /// <summary>
    /// Text that overflows an int fails the parse too and gets the same message.
    /// </summary>
    private static int Number(string name, string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw new FormatException($"{name}: '{text}' is not a whole number");

    /// <summary>"1-10", "3", "1,5,9" or a mix such as "1-3,7".</summary>
    private static int[] LevelList(string name, string text)
    {
        // Sorts and drops duplicates: "5,1-3,2" gives 1, 2, 3, 5.
        SortedSet<int> levels = new();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The search starts at the second character, so a leading minus counts as a sign: "-3"
            // is read as the number -3 and fails the range check. For "1-10" the dash is at 1,
            // giving 1 and 10. Empty parts are already removed, so the start index is within the
            // text.
            int dash = part.IndexOf('-', 1);
            int from = Number(name, dash < 0 ? part : part[..dash]);
            int to = dash < 0 ? from : Number(name, part[(dash + 1)..]);
            // Checked before the loop, so a huge range is refused without being walked.
            if (from < 1 || to > MaxLevel || from > to)
            {
                throw new FormatException($"{name}: '{part}' is not a range within 1-{MaxLevel}");
            }

            for (int n = from; n <= to; n++)
            {
                levels.Add(n);
            }
        }

        // Reached with an empty set when the text holds only commas or spaces, such as ", ,".
        return levels.Count > 0 ? [.. levels] : throw new FormatException($"{name}: no level given");
    }
}
