using System.Globalization;

namespace Lookalike.Desktop;

/// <summary>The parsed command line.</summary>
public sealed class CommandLine
{
    public const string HelpText = """
        Usage: lookalike [options]
               lookalike analytics export --format csv|json [--out FILE] [--data-dir DIR]
               lookalike stats export --format csv|json [--out FILE] [--data-dir DIR]
               lookalike make-level A.png B.png [--name NAME] [--data-dir DIR]
               lookalike make-level PHOTO.jpg --differences N [--seed S] [--name NAME] [--data-dir DIR]

          --headless            run without a window, on a simulated clock, as fast as possible
          --script FILE         play the commands of FILE (in the window in real time)
          --frame-step SECONDS  seconds per frame of the headless clock (default 0.0166667)
          --data-dir DIR        keep preferences, the log and downloads in DIR
                                (default: $XDG_DATA_HOME/lookalike)
          --log FILE            also write every log line to FILE
          --seed N              seed the random source
          --scene NAME          start in the named scene instead of the first one
          --content DIR         read the game's content from DIR (default: next to the program)
          --debug               show the difference spots and the level-skip buttons
          --verbose             print every log line on the console (else warnings and errors)
          --pack-source DIR|URL fetch asset packs from a folder or an http(s) address (the setting packs.source)
          --date YYYY-MM-DD     take this day as today for the daily puzzle and its streak (the setting daily.date)
          --set KEY=VALUE       change a setting for this run (see docs/settings.md); repeatable
          --version             show the game's version
          --help                show this text

        Script commands, one a line ('#' starts a comment):
          wait SECONDS | frames N | wait-for NAME | tap NAME | tap-at X Y | press X Y | move X Y | release X Y
          drag X1 Y1 X2 Y2 SECONDS | pinch X Y FACTOR | key back | focus lost | focus gained
          pause | resume | where NAME | screenshot FILE | quit
        Screen points are game-view pixels with the origin at the lower-left.
        """;

    public bool Headless { get; private set; }

    public bool Help { get; private set; }

    public bool Version { get; private set; }

    public string? ScriptFile { get; private set; }

    public double FrameStep { get; private set; } = 1.0 / 60.0;

    public string? DataDir { get; private set; }

    public string? LogFile { get; private set; }

    public string? ContentDir { get; private set; }

    public int? Seed { get; private set; }

    public string? Scene { get; private set; }

    public bool Debug { get; private set; }

    /// <summary>Every log line on the console, not only the errors; the log file has them all anyway.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Settings given with --set, in order; a later one wins.</summary>
    public List<KeyValuePair<string, string>> Settings { get; } = [];

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        CommandLine c = new();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new FormatException(a + " needs a value");
                }

                return args[++i];
            }

            switch (a)
            {
                case "--headless":
                    c.Headless = true;
                    break;
                case "--help":
                case "-h":
                    c.Help = true;
                    break;
                case "--version":
                    c.Version = true;
                    break;
                case "--script":
                    c.ScriptFile = Value();
                    break;
                case "--frame-step":
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out double step) || !double.IsFinite(step) || step <= 0 || step > 1)
                    {
                        throw new FormatException("--frame-step needs seconds between 0 and 1");
                    }

                    c.FrameStep = step;
                    break;
                case "--data-dir":
                    c.DataDir = Path.GetFullPath(Value());
                    break;
                case "--log":
                    c.LogFile = Path.GetFullPath(Value());
                    break;
                case "--content":
                    c.ContentDir = Path.GetFullPath(Value());
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                    {
                        throw new FormatException("--seed needs a whole number");
                    }

                    c.Seed = seed;
                    break;
                case "--debug":
                    c.Debug = true;
                    break;
                case "--verbose":
                    c.Verbose = true;
                    break;
                case "--pack-source":
                    c.Settings.Add(new KeyValuePair<string, string>(Lookalike.Game.platform.SettingsTable.PacksSource, Value()));
                    break;
                case "--date":
                    {
                        string day = Value();
                        if (!Lookalike.Game.platform.calendar.LocalCalendar.TryParse(day, out _))
                        {
                            throw new FormatException("--date needs a day written YYYY-MM-DD, not " + day);
                        }

                        c.Settings.Add(new KeyValuePair<string, string>(Lookalike.Game.platform.SettingsTable.DailyDate, day));
                        break;
                    }

                case "--set":
                    {
                        string pair = Value();
                        int eq = pair.IndexOf('=', StringComparison.Ordinal);
                        if (eq <= 0)
                        {
                            throw new FormatException("--set needs KEY=VALUE, not " + pair);
                        }

                        c.Settings.Add(new KeyValuePair<string, string>(pair[..eq].Trim(), pair[(eq + 1)..].Trim()));
                        break;
                    }

                case "--scene":
                    c.Scene = Value();
                    break;
                default:
                    throw new FormatException("unknown option " + a);
            }
        }

        return c;
    }
}
