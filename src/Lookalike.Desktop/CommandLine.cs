/*
 * Turns the program's arguments into an object of start options, driven by one table that pairs
 * each option's spelling and help with a lambda that stores its value. Parse walks the words once,
 * cuts "--name=value" with Split, finds the table row and runs its lambda on the object being
 * built; the setters are private, but the lambdas lie inside the class and so can reach them. Bad
 * input leaves as a FormatException whose message is meant for the user. A new option needs a
 * table row and, as a rule, a property to hold it.
 */
using System.Globalization;
using System.Text;
using Lookalike.Engine.Hosting;

namespace Lookalike.Desktop;

/// <summary>The parsed command line.</summary>
public sealed class CommandLine
{
    /// <summary>One option: how it is written, what it takes, what it does, and what parsing it sets.</summary>
    private sealed record Option(string Name, string? Value, string Help, Action<CommandLine, string> Apply, string? Alias = null);

    /// <summary>Every option the game takes: the parser and the help text both read this table.</summary>
    private static readonly Option[] _options =
    [
        new("--headless", null, "run without a window, on a simulated clock, as fast as possible", (c, _) => c.Headless = true),
        new("--script", "FILE", "play the commands of FILE (in the window in real time)", (c, v) => c.ScriptFile = v),
        new("--frame-step", "SECONDS", "seconds per frame of the headless clock (default 0.0166667)", (c, v) =>
        {
            // The invariant culture makes 0.02 read the same where the decimal sign is a comma.
            // IsFinite is there for NaN, which would pass both range comparisons because they are
            // false for it. Zero is refused and exactly 1 is accepted.
            if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double step) || !double.IsFinite(step) || step <= 0 || step > 1)
            {
                throw new FormatException("--frame-step needs seconds between 0 and 1");
            }

            c.FrameStep = step;
        }),
        new("--data-dir", "DIR", "keep progress, downloads, the log and settings.ini in DIR (default: $XDG_DATA_HOME/lookalike)", (c, v) => c.DataDir = Path.GetFullPath(v)),
        new("--config-dir", "DIR", "read settings.ini from DIR (default: $XDG_CONFIG_HOME/lookalike)", (c, v) => c.ConfigDir = Path.GetFullPath(v)),
        new("--log", "FILE", "also write every log line to FILE", (c, v) => c.LogFile = Path.GetFullPath(v)),
        new("--seed", "N", "seed the random source", (c, v) =>
        {
            // A sign is allowed, so -5 is a valid seed; a number outside the range of int fails
            // here just as letters do.
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
            {
                throw new FormatException("--seed needs a whole number");
            }

            c.Seed = seed;
        }),
        new("--scene", "NAME", "start in the named scene instead of the first one", (c, v) => c.Scene = v),
        new("--content", "DIR", "read the game's content from DIR (default: next to the program)", (c, v) => c.ContentDir = Path.GetFullPath(v)),
        new("--debug", null, "show the difference spots and the level-skip buttons", (c, _) => c.Debug = true),
        new("--verbose", null, "print every log line on the console (else warnings and errors)", (c, _) => c.Verbose = true),
        new("--pack-source", "DIR|URL", "fetch asset packs from a folder or an http(s) address (the setting packs.source)", (c, v) =>
            c.Settings.Add(new KeyValuePair<string, string>(Lookalike.Game.platform.SettingsTable.PacksSource, v))),
        new("--date", "YYYY-MM-DD", "take this day as today for the daily puzzle and its streak (the setting daily.date)", (c, v) =>
        {
            // Only checks the day: the parsed result is dropped and the text itself goes on as the
            // setting's value.
            if (!Lookalike.Game.platform.calendar.LocalCalendar.TryParse(v, out _))
            {
                throw new FormatException("--date needs a day written YYYY-MM-DD, not " + v);
            }

            // Goes into the same list as --set, so the order in which the two were given is kept.
            c.Settings.Add(new KeyValuePair<string, string>(Lookalike.Game.platform.SettingsTable.DailyDate, v));
        }),
        new("--set", "KEY=VALUE", "change a setting for this run (see docs/settings.md); repeatable", (c, v) =>
        {
            int eq = v.IndexOf('=', StringComparison.Ordinal);
            // Covers both a missing '=' (-1) and a missing key (0, as in "=5").
            if (eq <= 0)
            {
                throw new FormatException("--set needs KEY=VALUE, not " + v);
            }

            // Cuts at the first '=' only, so "a=b=c" sets a to "b=c", and "a=" sets a to an empty
            // value.
            c.Settings.Add(new KeyValuePair<string, string>(v[..eq].Trim(), v[(eq + 1)..].Trim()));
        }),
        new("--version", null, "show the game's version", (c, _) => c.Version = true),
        new("--help", null, "show this text", (c, _) => c.Help = true, Alias: "-h"),
    ];

    /// <summary>Every option, every script command and the other commands, made from the tables that parse them.</summary>
    public static string HelpText { get; } = MakeHelp();

    public bool Headless { get; private set; }

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    public string? ScriptFile { get; private set; }

    /// <summary>
    /// The --frame-step row quotes this default as 0.0166667, so change both together.
    /// </summary>
    public double FrameStep { get; private set; } = 1.0 / 60.0;

    public string? DataDir { get; private set; }

    public string? ConfigDir { get; private set; }

    public string? LogFile { get; private set; }

    public string? ContentDir { get; private set; }

    /// <summary>
    /// Null means no seed was given, which keeps it distinct from --seed 0.
    /// </summary>
    public int? Seed { get; private set; }

    public string? Scene { get; private set; }

    public bool Debug { get; private set; }

    public bool Verbose { get; private set; }

    /// <summary>Settings given with --set, in order; a later one wins.</summary>
    public List<KeyValuePair<string, string>> Settings { get; } = [];

    /// <summary>Options taking a value accept it as the next word or after '=' (--data-dir=DIR).</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        CommandLine c = new();
        for (int i = 0; i < args.Count; i++)
        {
            (string name, string? inline) = Split(args[i]);
            // Names match exactly, case included. A stray word that is no option ends up here too,
            // since the game's own command line has no positional arguments.
            Option option = _options.FirstOrDefault(o => o.Name == name || o.Alias == name)
                ?? throw new FormatException("unknown option " + args[i]);
            if (option.Value is null)
            {
                // Tests for null rather than empty, so "--debug=" is refused as well as
                // "--debug=true".
                if (inline is not null)
                {
                    throw new FormatException(option.Name + " takes no value");
                }

                option.Apply(c, "");
                continue;
            }

            // An inline value wins, even an empty one. Otherwise ++i consumes the next word so the
            // loop does not read it as an option; it is taken whatever it looks like, which lets
            // "--seed -5" work.
            string value = inline ?? (i + 1 < args.Count ? args[++i] : throw new FormatException(name + " needs a value"));
            option.Apply(c, value);
        }

        return c;
    }

    /// <summary>"--name=value" as the option's name and its value; anything else as it is.</summary>
    public static (string Name, string? Value) Split(string arg)
    {
        int eq = arg.IndexOf('=', StringComparison.Ordinal);
        // With "--data-dir=DIR" eq is 10, giving "--data-dir" and "DIR". Requiring eq > 2 leaves
        // "--=x", which has no name, whole, and the "--" test does the same for words such as
        // "KEY=VALUE". A null value means there was nothing to split, which Spread relies on.
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }

    /// <summary>The same arguments with every "--name=value" as two words, for the commands with parsers of their own.</summary>
    public static string[] Spread(IEnumerable<string> args) =>
        [.. args.SelectMany(a => Split(a) is (string name, string value) ? new[] { name, value } : [a])];

    /// <summary>
    /// Runs from the static initialiser of HelpText, so _options must stay declared above that
    /// property: static initialisers run in textual order, and the table would still be null here.
    /// </summary>
    private static string MakeHelp()
    {
        StringBuilder s = new();
        s.AppendLine("Usage: lookalike [options]");
        // These usage lines are written by hand, and this one repeats AnalyticsCommand.Usage, so a
        // change there has to be made here too.
        s.AppendLine("       lookalike analytics export --format csv|json [--out FILE] [--data-dir DIR]");
        s.AppendLine("       lookalike stats export --format csv|json [--out FILE] [--data-dir DIR]");
        s.AppendLine("       lookalike make-level A.png B.png [--name NAME] [--data-dir DIR]");
        s.AppendLine("       lookalike make-level PHOTO.jpg --differences N [--seed S] [--name NAME] [--data-dir DIR]");
        s.AppendLine();
        s.AppendLine("Options (a value may also follow an '=': --data-dir=DIR):");
        foreach (Option o in _options)
        {
            string left = o.Name + (o.Value is null ? "" : " " + o.Value) + (o.Alias is null ? "" : ", " + o.Alias);
            // The longest entry, "--pack-source DIR|URL", has 21 characters and fits the 24 of the
            // column. PadRight never cuts, so a longer one would only push its own help text out
            // of line.
            s.Append("  ").Append(left.PadRight(24)).Append(' ').AppendLine(o.Help);
        }

        s.AppendLine();
        s.AppendLine("Script commands, one a line ('#' starts a comment):");
        foreach (string command in ScriptRunner.Commands)
        {
            s.Append("  ").AppendLine(command);
        }

        s.AppendLine("Screen points are game-view pixels with the origin at the lower-left.");
        s.AppendLine();
        s.AppendLine("Settings are read from settings.ini in the config folder ($XDG_CONFIG_HOME/lookalike,");
        s.AppendLine("or the data folder's own where an older version left one there); the log of this run");
        s.AppendLine("and of the one before are in $XDG_STATE_HOME/lookalike (with --data-dir, in DIR).");
        return s.ToString().TrimEnd();
    }
}
