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
    public const int ExitOk = 0;
    public const int ExitScriptError = 2;

    public static readonly string[] Commands =
    [
        "wait SECONDS", "frames N", "tap NAME", "tap-if NAME", "tap-at X Y", "press X Y", "move X Y", "release X Y",
        "drag X1 Y1 X2 Y2 SECONDS", "pan X1 Y1 X2 Y2 SECONDS", "pinch X Y FACTOR", "wheel X Y STEPS", "key NAME", "hold-key space", "let-go space", "focus lost", "focus gained",
        "pause", "resume", "resize W H", "where NAME", "screenshot FILE", "quit",
    ];

    public int Run(IEnumerable<string> lines)
    {
        host.Start();
        int number = 0;
        foreach (string raw in lines)
        {
            number++;
            string line = StripComment(raw).Trim();
            if (line.Length == 0)
            {
                continue;
            }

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
        System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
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
        int hash = line.IndexOf('#', StringComparison.Ordinal);
        return hash < 0 ? line : line[..hash];
    }

    public const int WaitForLimitSeconds = 60;

    /// <summary>The longest a "wait" or a drag may take in game time: ten minutes, far past any scenario.</summary>
    public const int WaitLimitSeconds = 600;

    private string? Execute(string line, out bool quit)
    {
        quit = false;
        string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string cmd = parts[0].ToLowerInvariant();
        string rest = line[parts[0].Length..].Trim();
        switch (cmd)
        {
            case "wait":
                if (!Numbers(parts, 1, out float[] w) || w[0] < 0 || w[0] > WaitLimitSeconds)
                {
                    return "wait needs a number of seconds from 0 to " + WaitLimitSeconds.ToString(CultureInfo.InvariantCulture);
                }

                host.Advance(w[0]);
                return null;
            case "frames":
                if (parts.Length != 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 0)
                {
                    return "frames needs a whole number";
                }

                host.Frames(n);
                return null;
            case "tap":
                if (rest.Length == 0)
                {
                    return "tap needs an object name";
                }

                return host.Tap(rest, out string why) ? null : "cannot tap " + rest + ": " + why;
            case "tap-if":
                // What may or may not be on the screen (an advertisement between levels): tapped
                // when it is there to tap, and nothing otherwise.
                if (rest.Length == 0)
                {
                    return "tap-if needs an object name";
                }

                if (Lookalike.Engine.Core.GameObject.Find(rest) is not null)
                {
                    host.Tap(rest, out _);
                }

                return null;
            case "tap-at":
                return WithPoint(parts, host.TapAt, "tap-at");
            case "press":
                return WithPoint(parts, host.Press, "press");
            case "move":
                return WithPoint(parts, host.Move, "move");
            case "release":
                return WithPoint(parts, host.Release, "release");
            case "drag":
                if (!Numbers(parts, 5, out float[] d) || d[4] < 0 || d[4] > WaitLimitSeconds)
                {
                    return "drag needs X1 Y1 X2 Y2 and SECONDS from 0 to " + WaitLimitSeconds.ToString(CultureInfo.InvariantCulture);
                }

                host.Drag(ToView(d[0], d[1]), ToView(d[2], d[3]), d[4]);
                return null;
            case "pan":
                if (!Numbers(parts, 5, out float[] s) || s[4] < 0 || s[4] > WaitLimitSeconds)
                {
                    return "pan needs X1 Y1 X2 Y2 and SECONDS from 0 to " + WaitLimitSeconds.ToString(CultureInfo.InvariantCulture);
                }

                host.Slide(ToView(s[0], s[1]), ToView(s[2], s[3]), s[4]);
                return null;
            case "wheel":
                if (!Numbers(parts, 3, out float[] wh) || wh[2] == 0 || MathF.Abs(wh[2]) > 1000)
                {
                    return "wheel needs X Y and a number of STEPS (negative turns it back)";
                }

                host.Wheel(ToView(wh[0], wh[1]), wh[2]);
                return null;
            case "pinch":
                if (!Numbers(parts, 3, out float[] p) || p[2] <= 0)
                {
                    return "pinch needs X Y and a positive FACTOR";
                }

                host.Pinch(ToView(p[0], p[1]), p[2]);
                return null;
            case "key":
                if (parts.Length != 2 || !KeyNames.TryParse(parts[1], out KeyNames.Chord? chord))
                {
                    return "key needs one key name (back, escape, tab, enter, space, up, down, left, right, a letter, a digit, plus, minus, f1 to f12), with ctrl+, shift+ or alt+ before it";
                }

                host.Chord(chord.Value);
                return null;
            case "type":
                if (rest.Length == 0)
                {
                    return "type needs the text to type";
                }

                host.Type(rest);
                return null;
            case "hold-key":
            case "let-go":
                if (parts.Length != 2 || !parts[1].Equals("space", StringComparison.OrdinalIgnoreCase))
                {
                    return cmd + " knows only 'space'";
                }

                host.HoldKey(Key.Space, cmd == "hold-key");
                return null;
            case "focus":
                if (parts.Length != 2 || parts[1] is not ("lost" or "gained"))
                {
                    return "focus needs 'lost' or 'gained'";
                }

                host.SetFocus(parts[1] == "gained");
                host.Frames(1);
                return null;
            case "pause":
            case "resume":
                if (parts.Length != 1)
                {
                    return cmd + " takes no arguments";
                }

                host.SetPaused(cmd == "pause");
                host.Frames(1);
                return null;
            case "resize":
                if (parts.Length != 3 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int rw)
                    || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int rh)
                    || rw is < MinWindowSide or > MaxWindowSide || rh is < MinWindowSide or > MaxWindowSide)
                {
                    return "resize needs a width and a height in pixels, each from " + MinWindowSide.ToString(CultureInfo.InvariantCulture) + " to " + MaxWindowSide.ToString(CultureInfo.InvariantCulture);
                }

                host.ResizeWindow(rw, rh);
                host.Frames(1);
                return null;
            case "wait-for":
                return rest.Length == 0 ? "wait-for needs an object name" : WaitFor(rest);
            case "where":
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
                output.Flush();
                return null;
            case "screenshot":
                if (rest.Length == 0)
                {
                    return "screenshot needs a file name";
                }

                if (host.Backend.IsHeadless)
                {
                    Core.Log.Info("screenshot skipped: the headless host has no window (" + rest + ")");
                    return null;
                }

                // One more frame so the picture shows the state after the previous command.
                host.Frames(1);
                return host.Screenshot(Path.GetFullPath(rest)) ? null : "the screenshot could not be written to " + rest;
            case "quit":
                if (parts.Length != 1)
                {
                    return "quit takes no arguments";
                }

                quit = true;
                return null;
            default:
                return "unknown command '" + parts[0] + "'";
        }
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

    private Vector2 ToView(float x, float y) => new Vector2(x, y) * ViewScale;

    private string? WithPoint(string[] parts, Action<Vector2> act, string name)
    {
        if (!Numbers(parts, 2, out float[] v))
        {
            return name + " needs X Y in screen pixels";
        }

        act(ToView(v[0], v[1]));
        return null;
    }

    private static bool Numbers(string[] parts, int count, out float[] values)
    {
        values = new float[count];
        if (parts.Length != count + 1)
        {
            return false;
        }

        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
            {
                return false;
            }
        }

        return true;
    }
}
