using System.Globalization;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Raylib;

namespace Lookalike.Game.Tests;

/// <summary>
/// A script's points are the full game view's pixels on both hosts: what `where` says headless
/// is what it says in a window of half the size, and a `tap-at` there lands on the same thing.
/// </summary>
public sealed class WindowScriptPointTests
{
    private static string[] Where(GameHost host, params string[] names)
    {
        StringWriter output = new();
        int code = new ScriptRunner(host, output, TextWriter.Null).Run([.. names.Select(n => "where " + n)]);
        Assert.Equal(0, code);
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    private static float[] Numbers(string line) =>
        [.. line.Split(' ').Skip(1).Select(t => float.Parse(t, CultureInfo.InvariantCulture))];

    /// <summary>
    /// One script of every gesture plays alike on both hosts: a press, moves and release that come
    /// back to a difference find it, as does a short drag on one; a drag that leaves its difference
    /// finds nothing; two spreads about a difference enlarge the picture around it, and a pan moves
    /// it as far in the half-size window as headless.
    /// </summary>
    [WindowFact]
    public void Press_move_release_drag_pinch_and_pan_play_alike_headless_and_in_a_half_size_window()
    {
        string[] spots = ["PointA1", "PointA2", "PointA3", "PointA4"];
        string[] script;
        (string[] Lines, int Remaining, int Lives) headless;
        using (GameRig rig = new GameRig(seed: 5).Started())
        {
            (float X, float Y)[] c = [.. Where(rig.Host, spots).Select(Numbers).Select(r => (r[0] + (r[2] / 2), r[1] + (r[3] / 2)))];
            string At(int spot, float dx, float dy) => string.Create(CultureInfo.InvariantCulture, $"{c[spot].X + dx} {c[spot].Y + dy}");
            script =
            [
                "press " + At(1, 0, 0), "move " + At(1, 150, 0), "move " + At(1, 3, 3), "release " + At(1, 3, 3),
                "drag " + At(2, 0, 0) + " " + At(2, 4, -4) + " 0.2",
                "drag " + At(3, 0, 0) + " " + At(3, 0, 300) + " 0.2",
                "frames 2",
                "pinch " + At(0, 0, 0) + " 2", "pinch " + At(0, 0, 0) + " 2", "frames 2", "where PointA1",
                // A finger's pixel moves the enlarged picture a tenth of a world unit: small moves stay inside its limits.
                "pan " + At(0, 0, 0) + " " + At(0, 3, -2) + " 0.2", "frames 2", "where PointA1",
            ];
            headless = Play(rig.Host, script);
        }

        (string[] Lines, int Remaining, int Lives) windowed = ([], 0, 0);
        InHalfSizeWindow(host => windowed = Play(host, script));

        string both = string.Join(" | ", headless.Lines) + "\n" + string.Join(" | ", windowed.Lines);
        Assert.Equal(headless.Remaining, windowed.Remaining);
        Assert.Equal(headless.Lives, windowed.Lives);
        AssertClose(headless.Lines, windowed.Lines, 2, _ => both);

        // The spreads enlarged the difference, the pan moved it.
        Assert.True(Numbers(headless.Lines[0])[3] > 1.5f * 185, both);
        Assert.NotEqual(headless.Lines[0], headless.Lines[1]);
    }

    private static (string[] Lines, int Remaining, int Lives) Play(GameHost host, string[] script)
    {
        int before = Lookalike.Game.play.GameManager.remainingPoints;
        StringWriter output = new();
        Assert.Equal(0, new ScriptRunner(host, output, TextWriter.Null).Run(script));
        int found = before - Lookalike.Game.play.GameManager.remainingPoints;
        Assert.True(found == 2, $"{found} differences found, not 2");
        return (output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), Lookalike.Game.play.GameManager.remainingPoints, Lookalike.Game.play.Lives.lives);
    }

    [WindowFact]
    public void Where_and_tap_at_speak_the_same_pixels_headless_and_in_a_half_size_window()
    {
        string[] names = ["ImageA", "BtnHint", "PointA1"];
        string[] headless;
        using (GameRig rig = new GameRig(seed: 5).Started())
        {
            headless = Where(rig.Host, names);
        }

        InHalfSizeWindow(host =>
        {
            string[] windowed = Where(host, names);
            AssertClose(headless, windowed, 2, i => $"{names[i]}: headless '{headless[i]}', window '{windowed[i]}'");

            // The centre of the first difference as `where` gave it, tapped in the window, finds it.
            TapFinds(host, headless[2]);
        });
    }

    [WindowFact]
    public void A_window_resized_wide_mid_level_speaks_the_same_pixels_as_the_headless_host_resized_alike()
    {
        string[] names = ["ImageA", "ImageB", "BtnHint", "PointB1"];
        string[] resize = ["resize 1200 675", "frames 2"];
        string[] headless;
        using (GameRig rig = new GameRig(seed: 5).Started())
        {
            Assert.Equal(0, new ScriptRunner(rig.Host, TextWriter.Null, TextWriter.Null).Run(resize));
            headless = Where(rig.Host, names);
        }

        InHalfSizeWindow(host =>
        {
            Assert.False(host.View.IsWide);
            Assert.Equal(0, new ScriptRunner(host, TextWriter.Null, TextWriter.Null).Run(resize));
            Assert.Equal((1200, 675), (host.View.Width, host.View.Height));
            Assert.True(Lookalike.Game.play.PlayLayout.IsSideBySide);
            string[] windowed = Where(host, names);
            // One window pixel is 1728 / 675 full-size pixels.
            AssertClose(headless, windowed, 4, i => $"{names[i]}: headless '{headless[i]}', window '{windowed[i]}'");
            TapFinds(host, headless[3]);
        });
    }

    /// <summary>Plays in a real 540 × 864 window (half the full view) on a data folder of its own.</summary>
    private static void InHalfSizeWindow(Action<GameHost> play)
    {
        using WindowRig rig = new("points", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: Lookalike.Game.platform.SceneNames.Game));
        GameHost host = rig.Host;
        Assert.Equal(540, host.View.Width);
        play(host);
    }

    /// <summary>Every figure of each `where` line within the tolerance of the other host's.</summary>
    private static void AssertClose(string[] headless, string[] windowed, float tolerance, Func<int, string> message)
    {
        Assert.Equal(headless.Length, windowed.Length);
        for (int i = 0; i < headless.Length; i++)
        {
            float[] a = Numbers(headless[i]);
            float[] b = Numbers(windowed[i]);
            for (int j = 0; j < 4; j++)
            {
                Assert.True(Math.Abs(a[j] - b[j]) <= tolerance, message(i));
            }
        }
    }

    /// <summary>A `tap-at` on the centre of what a `where` line names finds one difference.</summary>
    private static void TapFinds(GameHost host, string whereLine)
    {
        float[] spot = Numbers(whereLine);
        string tap = string.Create(CultureInfo.InvariantCulture, $"tap-at {spot[0] + (spot[2] / 2)} {spot[1] + (spot[3] / 2)}");
        int before = Lookalike.Game.play.GameManager.remainingPoints;
        Assert.Equal(0, new ScriptRunner(host, TextWriter.Null, TextWriter.Null).Run([tap, "frames 2"]));
        Assert.Equal(before - 1, Lookalike.Game.play.GameManager.remainingPoints);
    }
}
