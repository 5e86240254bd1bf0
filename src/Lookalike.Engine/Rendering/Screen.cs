using Lookalike.Engine.Core;

namespace Lookalike.Engine.Rendering;

/// <summary>The game view's size as the components see it.</summary>
public static class Screen
{
    private static GameView View => World.Current.Services.Require<GameView>();

    public static int Width => View.Width;

    public static int Height => View.Height;
}
