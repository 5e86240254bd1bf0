using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.BareWindow;

/// <summary>
/// Opens a window the way the game does (same flags, the same portrait size fitted to the
/// monitor), draws one picture, prints "first frame" and closes: the floor for the game's start.
///   bare-window PICTURE.png
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: bare-window PICTURE.png");
            return 2;
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        Rl.InitWindow(500, 800, "bare");
        int monitor = Rl.GetCurrentMonitor();
        int h = (int)MathF.Round(Rl.GetMonitorHeight(monitor) * 0.85f);
        int w = (int)MathF.Round(h * 5f / 8f);
        Rl.SetWindowSize(w, h);
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        Texture2D texture = Rl.LoadTexture(args[0]);
        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        Rl.BeginDrawing();
        Rl.ClearBackground(Color.Black);
        Rl.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), new Rectangle(0, 0, w, w * texture.Height / (float)texture.Width), System.Numerics.Vector2.Zero, 0, Color.White);
        Rl.EndDrawing();
        Console.WriteLine("first frame");
        Console.Out.Flush();
        Console.In.ReadLine();
        Rl.UnloadTexture(texture);
        Rl.CloseWindow();
        return 0;
    }
}
