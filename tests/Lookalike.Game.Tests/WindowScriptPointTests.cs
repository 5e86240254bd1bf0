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

    [WindowFact]
    public void Where_and_tap_at_speak_the_same_pixels_headless_and_in_a_half_size_window()
    {
        string[] names = ["ImageA", "BtnHint", "PointA1"];
        string[] headless;
        using (GameRig rig = new GameRig(seed: 5).Started())
        {
            headless = Where(rig.Host, names);
        }

        string data = Path.Combine(Path.GetTempPath(), "lookalike-window-points-" + Guid.NewGuid().ToString("N"));
        try
        {
            using RaylibBackend backend = new(new RaylibBackendOptions { Width = 540, Height = 864, OpenAudio = false });
            using GameHost host = new(backend, GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: Lookalike.Game.screens.SceneNames.Game));
            host.Start();
            host.Frames(3);
            Assert.Equal(540, host.View.Width);
            string[] windowed = Where(host, names);
            for (int i = 0; i < names.Length; i++)
            {
                float[] a = Numbers(headless[i]);
                float[] b = Numbers(windowed[i]);
                for (int j = 0; j < 4; j++)
                {
                    Assert.True(Math.Abs(a[j] - b[j]) <= 2, $"{names[i]}: headless '{headless[i]}', window '{windowed[i]}'");
                }
            }

            // The centre of the first difference as `where` gave it, tapped in the window, finds it.
            float[] spot = Numbers(headless[2]);
            string tap = string.Create(CultureInfo.InvariantCulture, $"tap-at {spot[0] + (spot[2] / 2)} {spot[1] + (spot[3] / 2)}");
            int before = Lookalike.Game.play.GameManager.remainingPoints;
            Assert.Equal(0, new ScriptRunner(host, TextWriter.Null, TextWriter.Null).Run([tap, "frames 2"]));
            Assert.Equal(before - 1, Lookalike.Game.play.GameManager.remainingPoints);
        }
        finally
        {
            if (Directory.Exists(data))
            {
                Directory.Delete(data, recursive: true);
            }
        }
    }
}
