using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.BareWindow;

/// <summary>
/// Opens a window the way the game does (same flags, the same portrait size fitted to the
/// monitor), draws one picture, prints "first frame" and closes: the floor for the game's start.
/// With --levels it is the floor for the game's memory instead: it plays the levels' picture
/// pairs one after another, each decoded, put up with its mip chain, drawn for a second and let
/// go, printing "level N" after each and waiting for a line on its input after the levels named.
///   bare-window PICTURE.png
///   bare-window --levels IMAGES_DIR LAST [LEVEL_TO_WAIT_AFTER...]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 3 && args[0] == "--levels")
        {
            return PlayLevels(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3..]);
        }

        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: bare-window PICTURE.png | bare-window --levels IMAGES_DIR LAST [LEVEL...]");
            return 2;
        }

        (int w, int _) = OpenWindow();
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

    private static (int Width, int Height) OpenWindow()
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        Rl.InitWindow(500, 800, "bare");
        int monitor = Rl.GetCurrentMonitor();
        int h = (int)MathF.Round(Rl.GetMonitorHeight(monitor) * 0.85f);
        int w = (int)MathF.Round(h * 5f / 8f);
        Rl.SetWindowSize(w, h);
        Rl.ClearWindowState(ConfigFlags.HiddenWindow);
        return (w, h);
    }

    private static Texture2D LoadPicture(string path)
    {
        Image image = Rl.LoadImage(path);
        Rl.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Texture2D texture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.GenTextureMipmaps(ref texture);
        Rl.SetTextureFilter(texture, TextureFilter.Trilinear);
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static int PlayLevels(string images, int last, string[] waitAfter)
    {
        (int w, int h) = OpenWindow();
        Rl.SetTargetFPS(60);
        for (int level = 1; level <= last; level++)
        {
            string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Texture2D original = LoadPicture(Path.Combine(images, n + ".png"));
            Texture2D changed = LoadPicture(Path.Combine(images, n + "a.png"));
            for (int frame = 0; frame < 60; frame++)
            {
                Rl.BeginDrawing();
                Rl.ClearBackground(Color.Black);
                float pictureHeight = w * original.Height / (float)original.Width;
                Rl.DrawTexturePro(original, new Rectangle(0, 0, original.Width, original.Height), new Rectangle(0, 0, w, pictureHeight), System.Numerics.Vector2.Zero, 0, Color.White);
                Rl.DrawTexturePro(changed, new Rectangle(0, 0, changed.Width, changed.Height), new Rectangle(0, h / 2f, w, pictureHeight), System.Numerics.Vector2.Zero, 0, Color.White);
                Rl.EndDrawing();
            }

            Console.WriteLine("level " + n);
            Console.Out.Flush();
            if (waitAfter.Contains(n))
            {
                Console.In.ReadLine();
            }

            Rl.UnloadTexture(original);
            Rl.UnloadTexture(changed);
        }

        Rl.CloseWindow();
        return 0;
    }
}
