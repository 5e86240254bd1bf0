using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Game.platform;

namespace Lookalike.Game.play;

/// <summary>
/// Which marks the pictures get: the coloured ones, or with the high-contrast setting the black and
/// white ones that need no colour vision to read.
/// </summary>
public static class MarkStyle
{
    public const string FoundContrast = "UI/found_mark_contrast";
    public const string WrongContrast = "UI/wrong_mark_contrast";

    /// <summary>The player's choice in the settings panel, else the setting's.</summary>
    public static bool HighContrast
    {
        get => Lookalike.Engine.Storage.Prefs.HasKey(PrefKeys.HighContrastMarks)
            ? Lookalike.Engine.Storage.Prefs.GetInt(PrefKeys.HighContrastMarks, 0) == 1
            : Providers.TryGet(out GameSettings? settings) && settings!.GetFlag(SettingsTable.MarksHighContrast);
        set => Lookalike.Engine.Storage.Prefs.SetInt(PrefKeys.HighContrastMarks, value ? 1 : 0);
    }

    /// <summary>The found mark to draw instead of the level's own; the level's own when the setting is off or the art is missing.</summary>
    public static Sprite? Found(Sprite? levelMark) => HighContrast ? Resources.LoadSprite(FoundContrast) ?? levelMark : levelMark;

    public static string WrongSprite => HighContrast ? "wrong_mark_contrast" : "wrong_mark";

    /// <summary>The review's found mark: the ring with the check, as on the pictures.</summary>
    public static string FoundSprite => HighContrast ? "found_mark_contrast" : "found_mark";

    /// <summary>The review's mark where a hint pointed: a diamond with a bulb.</summary>
    public static string HintSprite => HighContrast ? "review_hint_contrast" : "review_hint";

    /// <summary>The review's mark of a difference not found: a dashed ring.</summary>
    public static string MissedSprite => HighContrast ? "review_missed_contrast" : "review_missed";
}
