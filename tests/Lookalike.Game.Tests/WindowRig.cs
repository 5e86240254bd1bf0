using System.Numerics;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Raylib;

namespace Lookalike.Game.Tests;

/// <summary>
/// The game in the real window, 540 pixels wide (864 tall unless asked otherwise), without sound, on a data folder of its own that goes
/// when the rig does, and the screenshots it takes read back as pixels. Needs a display (the
/// tests that use it are window tests).
/// </summary>
internal sealed class WindowRig : IDisposable
{
    private readonly RaylibBackend _backend;

    /// <param name="name">A word for the data folder's name.</param>
    /// <param name="options">The host's options for the data folder.</param>
    /// <param name="beforeStart">What the test sets up on the host before its first frame.</param>
    /// <param name="frames">Frames run after the start.</param>
    /// <param name="height">The window's height; above 864 the view is letterboxed.</param>
    public WindowRig(string name, Func<string, HostOptions> options, Action<GameHost>? beforeStart = null, int frames = 3, int height = 864)
    {
        Directory.CreateDirectory(ShotDir);
        DataDir = Path.Combine(Path.GetTempPath(), "lookalike-window-" + name + "-" + Guid.NewGuid().ToString("N"));
        _backend = new RaylibBackend(new RaylibBackendOptions { Width = 540, Height = height, OpenAudio = false });
        Host = new GameHost(_backend, options(DataDir));
        beforeStart?.Invoke(Host);
        Host.Start();
        Host.Frames(frames);
    }

    public static string ShotDir => Path.Combine(AppContext.BaseDirectory, "screenshots");

    public GameHost Host { get; }

    public string DataDir { get; }

    public void Dispose()
    {
        Host.Dispose();
        _backend.Dispose();
        if (Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }

    /// <summary>A screenshot into <see cref="ShotDir"/>, read back.</summary>
    public static DecodedImage Shot(GameHost host, string name)
    {
        string path = Path.Combine(ShotDir, name);
        Assert.True(host.Screenshot(path));
        return ImageDecoder.Decode(File.ReadAllBytes(path), name);
    }

    /// <summary>A pixel by column and row, rows counted down from the top.</summary>
    public static (int R, int G, int B) Pixel(DecodedImage img, int x, int y)
    {
        int i = ((y * img.Width) + x) * 4;
        return (img.Rgba[i], img.Rgba[i + 1], img.Rgba[i + 2]);
    }

    /// <summary>The pixel at a view point (lower-left origin), held inside the picture.</summary>
    public static (int R, int G, int B) Pixel(DecodedImage img, Vector2 viewPoint) =>
        Pixel(img, Math.Clamp((int)viewPoint.X, 0, img.Width - 1), Math.Clamp(img.Height - 1 - (int)viewPoint.Y, 0, img.Height - 1));

    /// <summary>Whether any pixel within a radius of a view point (lower-left origin) changed clearly.</summary>
    public static bool Differs(DecodedImage a, DecodedImage b, Vector2 viewPoint, int radius)
    {
        int cx = (int)viewPoint.X, cy = a.Height - (int)viewPoint.Y;
        for (int y = Math.Max(0, cy - radius); y < Math.Min(a.Height, cy + radius); y++)
        {
            for (int x = Math.Max(0, cx - radius); x < Math.Min(a.Width, cx + radius); x++)
            {
                (int R, int G, int B) p = Pixel(a, x, y);
                (int R, int G, int B) q = Pixel(b, x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
