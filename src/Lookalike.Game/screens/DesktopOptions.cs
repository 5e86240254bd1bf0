using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.Storage;
using Lookalike.Game.audio;
using Lookalike.Game.platform;
using Lookalike.Game.play;

namespace Lookalike.Game.screens;

/// <summary>
/// The desktop's choices of the settings panel, kept in the preference store beside the player's
/// switches: music and sound volume, fullscreen, the layout, high-contrast marks and multisampling.
/// Each applies the moment it changes. Where the player never chose, the setting of settings.ini
/// (or --set) stands.
/// </summary>
public static class DesktopOptions
{
    /// <summary>The music's own level under the player's volume: it sits below the effects.</summary>
    public const float MusicBaseVolume = 0.55f;

    public const int LayoutAutomatic = 0, LayoutStacked = 1, LayoutSideBySide = 2;

    public static string LayoutName(int layout) => layout switch
    {
        LayoutStacked => "stacked",
        LayoutSideBySide => "side by side",
        _ => "automatic",
    };

    public static int MusicVolume
    {
        get => Math.Clamp(Prefs.GetInt(PrefKeys.MusicVolume, 100), 0, 100);
        set
        {
            Prefs.SetInt(PrefKeys.MusicVolume, Math.Clamp(value, 0, 100));
            ApplyVolumes();
        }
    }

    public static int SoundVolume
    {
        get => Math.Clamp(Prefs.GetInt(PrefKeys.SoundVolume, 100), 0, 100);
        set
        {
            Prefs.SetInt(PrefKeys.SoundVolume, Math.Clamp(value, 0, 100));
            ApplyVolumes();
        }
    }

    public static int Layout
    {
        get
        {
            if (Prefs.HasKey(PrefKeys.WindowLayout))
            {
                return Math.Clamp(Prefs.GetInt(PrefKeys.WindowLayout, LayoutAutomatic), LayoutAutomatic, LayoutSideBySide);
            }

            return !Providers.TryGet(out GameSettings? settings) ? LayoutAutomatic : settings!.Get(SettingsTable.DisplayLayout) switch
            {
                SettingsTable.LayoutStacked => LayoutStacked,
                SettingsTable.LayoutSideBySide => LayoutSideBySide,
                _ => LayoutAutomatic,
            };
        }

        set
        {
            Prefs.SetInt(PrefKeys.WindowLayout, Math.Clamp(value, LayoutAutomatic, LayoutSideBySide));
            ApplyLayout();
        }
    }

    public static ViewFit FitOf(int layout) => layout switch
    {
        LayoutStacked => ViewFit.Portrait,
        LayoutSideBySide => ViewFit.Wide,
        _ => ViewFit.Auto,
    };

    public static bool HighContrast
    {
        get => MarkStyle.HighContrast;
        set => MarkStyle.HighContrast = value;
    }

    /// <summary>The player's choice of smooth edges; the window draws with it from the next frame.</summary>
    public static bool Multisampling
    {
        get => Prefs.HasKey(PrefKeys.Multisampling)
            ? Prefs.GetInt(PrefKeys.Multisampling, 0) == 1
            : Providers.TryGet(out GameSettings? settings) && settings!.GetFlag(SettingsTable.DisplayMultisampling);
        set
        {
            Prefs.SetInt(PrefKeys.Multisampling, value ? 1 : 0);
            ApplyMultisampling();
        }
    }

    /// <summary>Asked for but refused by the graphics driver: the window draws plain edges.</summary>
    public static bool MultisamplingUnavailable => Multisampling && Host is { } host && !host.Backend.Multisampling;

    public static bool Fullscreen
    {
        get => Host?.Backend.Placement.Fullscreen ?? false;
        set
        {
            if (Host is { } host)
            {
                host.Backend.SetFullscreen(value);
                Prefs.SetInt(PrefKeys.WindowFullscreen, value ? 1 : 0);
            }
        }
    }

    /// <summary>Puts the stored choices into effect; the first scene of a run calls it.</summary>
    public static void ApplyAll()
    {
        ApplyVolumes();
        ApplyMultisampling();
        if (Prefs.HasKey(PrefKeys.WindowLayout))
        {
            ApplyLayout();
        }
    }

    private static void ApplyMultisampling() => Host?.Backend.SetMultisampling(Multisampling);

    public static void ApplyVolumes()
    {
        if (AudioController.Instance?.source is { } sfx)
        {
            sfx.Volume = SoundVolume / 100f;
        }

        if (BGMusic.Instance?.bgAudio is { } music)
        {
            music.Volume = MusicBaseVolume * MusicVolume / 100f;
        }
    }

    private static void ApplyLayout()
    {
        if (World.HasCurrent && World.Current.Services.Get<GameView>() is { } view)
        {
            view.Fit = FitOf(Layout);
        }
    }

    /// <summary>Writes where the window is, so the next start opens it there.</summary>
    public static void RememberWindow()
    {
        // The headless host's virtual window is no place on a desktop.
        if (Host is not { } host || host.Backend.IsHeadless)
        {
            return;
        }

        WindowPlacement p = host.Backend.Placement;
        if (p.Width <= 0 || p.Height <= 0)
        {
            return;
        }

        SetIfChanged(PrefKeys.WindowX, p.X);
        SetIfChanged(PrefKeys.WindowY, p.Y);
        SetIfChanged(PrefKeys.WindowWidth, p.Width);
        SetIfChanged(PrefKeys.WindowHeight, p.Height);
        SetIfChanged(PrefKeys.WindowFullscreen, p.Fullscreen ? 1 : 0);
    }

    private static void SetIfChanged(string key, int value)
    {
        if (!Prefs.HasKey(key) || Prefs.GetInt(key, 0) != value)
        {
            Prefs.SetInt(key, value);
        }
    }

    private static GameHost? Host => World.HasCurrent ? World.Current.Services.Get<GameHost>() : null;
}
