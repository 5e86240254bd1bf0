/*
 * Reads script lines in order, strips comments, finds each line's first word in a table of
 * commands and calls the matching delegate, which drives the host. A command answers null when it
 * ran or an error text; the first error is written with its line number and ends the run. Points
 * and sizes that scripts name on the game view pass through one scale factor on the way in and are
 * divided by it on the way out. The quit command cannot stop the loop itself, so it sets a flag
 * that is handed back after the command.
 */
using System.Globalization;
using System.Numerics;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Hosting;

/// <summary>
/// Plays a script against a host, one command a line; '#' starts a comment. The same script
/// runs headless (as fast as the machine allows) or in the window (in real time).
/// </summary>
public sealed class ScriptRunner(GameHost host, TextWriter output, TextWriter errors)
{
    /// <summary>
    /// Also the result when the script is cut short by its own quit command or by the game
    /// quitting.
    /// </summary>
    public const int ExitOk = 0;
    public const int ExitScriptError = 2;

    /// <summary>One script command: its word, how it is written, and what it does (an error text, or null when it ran).</summary>
    private sealed record Command(string Name, string Usage, Func<ScriptRunner, string[], string, string?> Run);

    /// <summary>Every script command: the runner and the program's help text both read this table.</summary>
    private static readonly Command[] _commands =
    [
        new("wait", "wait SECONDS", (r, parts, _) => r.WaitSeconds(parts)),
        new("frames", "frames N", (r, parts, _) => r.RunFrames(parts)),
        new("wait-for", "wait-for NAME", (r, _, rest) => rest.Length == 0 ? "wait-for needs an object name" : r.WaitFor(rest)),
        new("tap", "tap NAME", (r, _, rest) => rest.Length == 0 ? "tap needs an object name" : r.Host.Tap(rest, out string why) ? null : "cannot tap " + rest + ": " + why),
        new("tap-if", "tap-if NAME", (r, _, rest) => r.TapIf(rest)),
        new("tap-at", "tap-at X Y", (r, parts, _) => r.WithPoint(parts, r.Host.TapAt, "tap-at")),
        new("press", "press X Y", (r, parts, _) => r.WithPoint(parts, r.Host.Press, "press")),
        new("move", "move X Y", (r, parts, _) => r.WithPoint(parts, r.Host.Move, "move")),
        new("release", "release X Y", (r, parts, _) => r.WithPoint(parts, r.Host.Release, "release")),
        new("drag", "drag X1 Y1 X2 Y2 SECONDS", (r, parts, _) => r.Stroke(parts, "drag", r.Host.Drag)),
        new("pan", "pan X1 Y1 X2 Y2 SECONDS", (r, parts, _) => r.Stroke(parts, "pan", r.Host.Slide)),
        new("pinch", "pinch X Y FACTOR", (r, parts, _) => r.Pinch(parts)),
        new("wheel", "wheel X Y STEPS", (r, parts, _) => r.WheelSteps(parts)),
        new("key", "key NAME", (r, parts, _) => r.KeyChord(parts)),
        new("type", "type TEXT", (r, _, rest) => r.Type(rest)),
        new("hold-key", "hold-key space", (r, parts, _) => r.Space(parts, "hold-key", down: true)),
        new("let-go", "let-go space", (r, parts, _) => r.Space(parts, "let-go", down: false)),
        new("focus", "focus lost | focus gained", (r, parts, _) => r.Focus(parts)),
        new("pause", "pause", (r, parts, _) => r.Pause(parts, "pause", paused: true)),
        new("resume", "resume", (r, parts, _) => r.Pause(parts, "resume", paused: false)),
        new("resize", "resize W H", (r, parts, _) => r.Resize(parts)),
        new("where", "where NAME", (r, _, rest) => r.Where(rest)),
        new("screenshot", "screenshot FILE", (r, _, rest) => r.Screenshot(rest)),
        new("quit", "quit", (r, parts, _) => r.Quit(parts)),
    ];

    /// <summary>How each script command is written, in the order of the table that runs them.</summary>
    public static IReadOnlyList<string> Commands { get; } = [.. _commands.Select(c => c.Usage)];

    /// <summary>
    /// Set by the quit command, because a table delegate can return only an error text. Nothing
    /// clears it, so it holds for the runner's lifetime.
    /// </summary>
    private bool _quit;

    /// <summary>
    /// The table's lambdas are static and get the runner as an argument; a primary constructor
    /// parameter cannot be reached through an instance, so this property exposes it to them.
    /// </summary>
    private GameHost Host => host;

    /// <summary>
    /// Starts the host, then runs commands until the lines end, one fails, or a quit is asked for.
    /// Lines are pulled one at a time, so a lazy source is read only as far as the script gets.
    /// </summary>
    public int Run(IEnumerable<string> lines)
    {
        host.Start();
        int number = 0;
        foreach (string raw in lines)
        {
            // Counted before blank and comment lines are skipped, so the number in an error
            // matches the line in the script, starting at 1.
            number++;
            string line = StripComment(raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }

            // An earlier command, such as a tap, may have made the game quit. The lines left are
            // then dropped and the run still counts as a success.
            if (host.IsQuitting)
            {
                break;
            }

            string? error = Execute(line, out bool quit);
            if (error is not null)
            {
                errors.WriteLine("script line " + number + ": " + error + " (" + line + ")");
                return ExitScriptError;
            }

            if (quit)
            {
                break;
            }
        }

        return ExitOk;
    }

    /// <summary>
    /// Runs frames until an active object of the name is there: content that loads on worker
    /// threads arrives after a number of frames no script can know. Bounded by real time.
    /// </summary>
    private string? WaitFor(string name)
    {
        // Real time, not game time: a headless host can run many simulated seconds while a worker
        // thread is still loading.
        System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        // Looked up before any frame runs, so an object that is already there costs no frame. The
        // limit is checked only between frames.
        while (Lookalike.Engine.Core.GameObject.Find(name) is null)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(WaitForLimitSeconds))
            {
                return name + " did not appear within " + WaitForLimitSeconds.ToString(CultureInfo.InvariantCulture) + " s";
            }

            host.Frames(1);
        }

        return null;
    }

    private static string StripComment(string line)
    {
        // There is no quoting or escape: "type a#b" types just "a", and an object whose name holds
        // '#' cannot be named.
        int hash = line.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? line : line[..hash];
    }

    public const int WaitForLimitSeconds = 60;

    /// <summary>The longest a "wait" or a drag may take in game time: ten minutes, far past any scenario.</summary>
    public const int WaitLimitSeconds = 600;

    /// <summary>
    /// Relies on the line being trimmed and not empty, so that a first word exists and starts at
    /// index 0.
    /// </summary>
    private string? Execute(string line, out bool quit)
    {
        // A null separator array splits on any white space, tabs included.
        string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        // Only the command word ignores case; arguments keep theirs.
        string name = parts[0].ToLowerInvariant();
        // Cut from the line rather than joined from the parts, so inner spaces survive: "tap Play
        // Button" gives "Play Button".
        string rest = line[parts[0].Length..].Trim();
        Command? command = Array.Find(_commands, c => c.Name == name);
        string? error = command is null ? "unknown command '" + parts[0] + "'" : command.Run(this, parts, rest);
        quit = _quit;
        return error;
    }

    private string? WaitSeconds(string[] parts)
    {
        // Numbers must come first: only when it succeeds is there a value to check the range of.
        if (!Numbers(parts, 1, out float[] w) || w[0] < 0 || w[0] > WaitLimitSeconds)
        {
            return "wait needs a number of seconds from 0 to " + WaitLimitSeconds.ToString(CultureInfo.InvariantCulture);
        }

        host.Advance(w[0]);
        return null;
    }

    private string? TapIf(string rest)
    {
        // What may or may not be on the screen (an advertisement between levels): tapped
        // when it is there to tap, and nothing otherwise.
        if (rest.Length == 0)
        {
            return "tap-if needs an object name";
        }

        if (Lookalike.Engine.Core.GameObject.Find(rest) is not null)
        {
            // The result is dropped on purpose: an object that is present but cannot be tapped is
            // no error here, unlike with "tap".
            host.Tap(rest, out _);
        }

        return null;
    }

    private string? RunFrames(string[] parts)
    {
        if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
        {
            return "frames needs a whole number";
        }

        host.Frames(n);
        return null;
    }

    /// <summary>
    /// Shared by drag and pan, which differ only in the host method passed in. The first four
    /// numbers are two points and get scaled; the fifth is seconds and does not.
    /// </summary>
    private string? Stroke(string[] parts, string name, Action<Vector2, Vector2, double> act)
    {
        if (!Numbers(parts, 5, out float[] d) || d[4] < 0 || d[4] > WaitLimitSeconds)
        {
            return name + " needs X1 Y1 X2 Y2 and SECONDS from 0 to " + WaitLimitSeconds.ToString(CultureInfo.InvariantCulture);
        }

        act(ToView(d[0], d[1]), ToView(d[2], d[3]), d[4]);
        return null;
    }

    private string? WheelSteps(string[] parts)
    {
        // Zero steps are refused, and the size is limited to 1000 in either direction.
        if (!Numbers(parts, 3, out float[] wh) || wh[2] == 0 || MathF.Abs(wh[2]) > 1000)
        {
            return "wheel needs X Y and a number of STEPS (negative turns it back)";
        }

        host.Wheel(ToView(wh[0], wh[1]), wh[2]);
        return null;
    }

    private string? Pinch(string[] parts)
    {
        if (!Numbers(parts, 3, out float[] p) || p[2] <= 0)
        {
            return "pinch needs X Y and a positive FACTOR";
        }

        host.Pinch(ToView(p[0], p[1]), p[2]);
        return null;
    }

    private string? KeyChord(string[] parts)
    {
        if (parts.Length != 2 || !KeyNames.TryParse(parts[1], out KeyNames.Chord? chord))
        {
            return "key needs one key name (back, escape, tab, enter, space, up, down, left, right, a letter, a digit, plus, minus, f1 to f12), with ctrl+, shift+ or alt+ before it";
        }

        host.Chord(chord.Value);
        return null;
    }

    /// <summary>
    /// Takes the rest of the line, so inner spaces are typed as written, while those at either end
    /// were trimmed.
    /// </summary>
    private string? Type(string rest)
    {
        if (rest.Length == 0)
        {
            return "type needs the text to type";
        }

        host.Type(rest);
        return null;
    }

    private string? Space(string[] parts, string name, bool down)
    {
        if (parts.Length != 2 || !parts[1].Equals("space", StringComparison.OrdinalIgnoreCase))
        {
            return name + " knows only 'space'";
        }

        host.HoldKey(Key.Space, down);
        return null;
    }

    /// <summary>
    /// The two words are matched with case, so "Lost" is refused.
    /// </summary>
    private string? Focus(string[] parts)
    {
        if (parts.Length != 2 || parts[1] is not ("lost" or "gained"))
        {
            return "focus needs 'lost' or 'gained'";
        }

        host.SetFocus(parts[1] == "gained");
        // One frame runs with the new focus before the next command.
        host.Frames(1);
        return null;
    }

    private string? Pause(string[] parts, string name, bool paused)
    {
        if (parts.Length != 1)
        {
            return name + " takes no arguments";
        }

        host.SetPaused(paused);
        host.Frames(1);
        return null;
    }

    /// <summary>
    /// These are window pixels, both limits included, and are passed on without the scaling that
    /// points get.
    /// </summary>
    private string? Resize(string[] parts)
    {
        if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int rw)
            || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int rh)
            || rw is < MinWindowSide or > MaxWindowSide || rh is < MinWindowSide or > MaxWindowSide)
        {
            return "resize needs a width and a height in pixels, each from " + MinWindowSide.ToString(CultureInfo.InvariantCulture) + " to " + MaxWindowSide.ToString(CultureInfo.InvariantCulture);
        }

        host.ResizeWindow(rw, rh);
        host.Frames(1);
        return null;
    }

    /// <summary>
    /// Prints the name, then X, Y, width and height in script points, undoing the scale so the
    /// numbers can be used in commands such as tap-at. At a scale of 0.5, a rectangle at X 200
    /// prints 400.
    /// </summary>
    private string? Where(string rest)
    {
        if (rest.Length == 0)
        {
            return "where needs an object name";
        }

        RectF? r = host.ScreenRectOf(rest, out string whyNot);
        if (r is null)
        {
            return "cannot find " + rest + ": " + whyNot;
        }

        float k = ViewScale;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rest} {r.Value.X / k:0.##} {r.Value.Y / k:0.##} {r.Value.Width / k:0.##} {r.Value.Height / k:0.##}"));
        // Lets a program reading the output see the answer while the script is still running.
        output.Flush();
        return null;
    }

    private string? Screenshot(string rest)
    {
        if (rest.Length == 0)
        {
            return "screenshot needs a file name";
        }

        // Skipping counts as success, so one script passes on both hosts. The missing file name is
        // checked earlier and fails on either.
        if (host.Backend.IsHeadless)
        {
            Core.Log.Info("screenshot skipped: the headless host has no window (" + rest + ")");
            return null;
        }

        // One more frame so the picture shows the state after the previous command.
        host.Frames(1);
        // A relative name is resolved against the process's current directory.
        return host.Screenshot(Path.GetFullPath(rest)) ? null : "the screenshot could not be written to " + rest;
    }

    private string? Quit(string[] parts)
    {
        if (parts.Length != 1)
        {
            return "quit takes no arguments";
        }

        _quit = true;
        return null;
    }

    public const int MinWindowSide = 100;
    public const int MaxWindowSide = 8192;

    /// <summary>
    /// Script points are pixels of the game view at its full size (the headless host's view,
    /// 1080 x 1728; a wide view at full size is 1728 tall and as wide as its shape), so a script
    /// plays the same in a window of any size and on both hosts: the points are scaled to the
    /// view that is shown.
    /// </summary>
    private float ViewScale => host.View.IsWide
        ? (host.Options.ViewHeight > 0 ? host.View.Height / (float)host.Options.ViewHeight : 1f)
        : (host.Options.ViewWidth > 0 ? host.View.Width / (float)host.Options.ViewWidth : 1f);

    /// <summary>
    /// Both axes share one factor. With a narrow view 540 wide and a full width of 1080 the scale
    /// is 0.5, so the point 400, 600 becomes 200, 300.
    /// </summary>
    private Vector2 ToView(float x, float y) => new Vector2(x, y) * ViewScale;

    /// <summary>
    /// Shared by the commands that take a single point; the name serves only the error text.
    /// </summary>
    private string? WithPoint(string[] parts, Action<Vector2> act, string name)
    {
        if (!Numbers(parts, 2, out float[] v))
        {
            return name + " needs X Y in screen pixels";
        }

        act(ToView(v[0], v[1]));
        return null;
    }

    /// <summary>
    /// Wants exactly count numbers after the command word: "tap-at 10 20 30" has four parts where
    /// three are needed, so it fails. On failure the array may be partly filled and must not be
    /// used.
    /// </summary>
    private static bool Numbers(string[] parts, int count, out float[] values)
    {
        values = new float[count];
        if (parts.Length != count + 1)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            // The finite check matters because "NaN" parses as a float, and NaN would slip through
            // the callers' range checks, where each comparison with it is false.
            if (!float.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                return false;
            }
        }

        return true;
    }
}
