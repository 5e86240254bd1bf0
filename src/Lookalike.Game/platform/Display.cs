using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.platform;

/// <summary>
/// The display as an outside service sees it: the whole window (the phone's "system" size), its
/// density, and where the game view sits inside it.
/// </summary>
public static class Display
{
    /// <summary>A desktop monitor counts as the baseline density unless a setting says otherwise.</summary>
    public const float BaselineDpi = 160;

    public static float Dpi { get; set; } = BaselineDpi;

    public static float Density => Dpi / BaselineDpi;

    public static int SystemWidth => Host?.Backend.WindowWidth ?? Screen.Width;

    public static int SystemHeight => Host?.Backend.WindowHeight ?? Screen.Height;

    /// <summary>Window pixels between the window's left edge and the game view's.</summary>
    public static int ViewLeft => View?.WindowOffsetX ?? 0;

    /// <summary>Window pixels between the window's top edge and the game view's.</summary>
    public static int ViewTop => View?.WindowOffsetY ?? 0;

    /// <summary>Pixels ÷ (dpi ÷ 160).</summary>
    public static float DensityIndependentPixels(float pixels) => pixels / Density;

    private static GameHost? Host => World.HasCurrent ? World.Current.Services.Get<GameHost>() : null;

    private static GameView? View => World.HasCurrent ? World.Current.Services.Get<GameView>() : null;
}
