using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.audio;

namespace Lookalike.Game.screens;

/// <summary>
/// The desktop rows of a settings panel: the music and sound volumes, fullscreen, the layout,
/// high-contrast marks and multisampling. Each answers at once and is kept; the rows show the
/// choice as it stands whenever the panel opens.
/// </summary>
public sealed class DesktopSettings : Behaviour
{
    public Slider? MusicVolume { get; set; }

    public Slider? SoundVolume { get; set; }

    public Label? FullscreenText { get; set; }

    public Label? LayoutText { get; set; }

    public Label? ContrastText { get; set; }

    public Label? MultisamplingText { get; set; }

    protected override void Awake()
    {
        MusicVolume?.OnValueChanged.AddListener(v => DesktopOptions.MusicVolume = (int)MathF.Round(v));
        SoundVolume?.OnValueChanged.AddListener(v => DesktopOptions.SoundVolume = (int)MathF.Round(v));
    }

    protected override void OnEnable() => Show();

    public void ToggleFullscreen()
    {
        AudioController.Instance?.PlayButtonClickSound();
        DesktopOptions.Fullscreen = !DesktopOptions.Fullscreen;
        Show();
    }

    /// <summary>Automatic, stacked, side by side, and round again.</summary>
    public void NextLayout()
    {
        AudioController.Instance?.PlayButtonClickSound();
        DesktopOptions.Layout = (DesktopOptions.Layout + 1) % 3;
        Show();
    }

    public void ToggleContrast()
    {
        AudioController.Instance?.PlayButtonClickSound();
        DesktopOptions.HighContrast = !DesktopOptions.HighContrast;
        Show();
    }

    public void ToggleMultisampling()
    {
        AudioController.Instance?.PlayButtonClickSound();
        DesktopOptions.Multisampling = !DesktopOptions.Multisampling;
        Show();
    }

    /// <summary>The rows as the choices stand now (F11 may have changed fullscreen meanwhile).</summary>
    public void Show()
    {
        MusicVolume?.SetValueWithoutNotify(DesktopOptions.MusicVolume);
        SoundVolume?.SetValueWithoutNotify(DesktopOptions.SoundVolume);
        FullscreenText?.Text = "Fullscreen: " + OnOff(DesktopOptions.Fullscreen);
        LayoutText?.Text = "Layout: " + DesktopOptions.LayoutName(DesktopOptions.Layout);
        ContrastText?.Text = "High contrast: " + OnOff(DesktopOptions.HighContrast);
        MultisamplingText?.Text = "Multisampling: " + OnOff(DesktopOptions.Multisampling) + (DesktopOptions.MultisamplingUnavailable ? " (not offered here)" : "");
    }

    protected override void Update()
    {
        // F11 works while the panel is open.
        if (FullscreenText is not null && FullscreenText.Text != "Fullscreen: " + OnOff(DesktopOptions.Fullscreen))
        {
            Show();
        }
    }

    private static string OnOff(bool on) => on ? "on" : "off";
}
