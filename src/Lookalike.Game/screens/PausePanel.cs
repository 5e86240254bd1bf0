using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Game.audio;
using Lookalike.Game.platform;

namespace Lookalike.Game.screens;

/// <summary>
/// The pause panel Escape opens in a level with nothing else open: resume, the level select, the
/// main menu, the settings and quitting. The game clock stands while it is up, so the level's
/// time and its timers wait for the player.
/// </summary>
public sealed class PausePanel : Behaviour
{
    public const string ObjectName = "PausePanel";

    public static Template? Template { get; set; }

    public static PausePanel? Current { get; private set; }

    public static bool IsOpen => EngineObject.IsAlive(Current) && Current!.GameObject.ActiveInHierarchy;

    private float _scaleBefore = 1;
    private bool _holdsClock;
    private GameObject? _asideFor;

    /// <summary>Hides the panel's face while another panel (the settings) is open, the clock still held.</summary>
    public void StepAsideFor(GameObject other)
    {
        _asideFor = other;
        ShowFace(false);
    }

    protected override void Update()
    {
        if (_asideFor is not null && !(EngineObject.IsAlive(_asideFor) && _asideFor.ActiveInHierarchy))
        {
            _asideFor = null;
            ShowFace(true);
        }
    }

    private void ShowFace(bool shown)
    {
        foreach (Transform child in Transform.Children.ToArray())
        {
            child.GameObject.SetActive(shown);
        }
    }

    public static void Open()
    {
        if (IsOpen)
        {
            return;
        }

        AudioController.Instance?.PlayButtonClickSound();
        if (OverlayPanel.Open(Template, "PauseCanvas")?.GetComponent<PausePanel>() is { } panel)
        {
            Current = panel;
            panel._scaleBefore = Time.TimeScale;
            panel._holdsClock = true;
            Time.TimeScale = 0;
        }
    }

    public void Resume()
    {
        AudioController.Instance?.PlayButtonClickSound();
        Release();
        OverlayPanel.Close(GameObject);
    }

    public void Levels() => Leave(SceneNames.LevelSelect);

    public void MainMenu() => Leave(SceneNames.Main);

    public void OpenSettings() => SettingsPanel.Open();

    /// <summary>Saves, then ends the program.</summary>
    public void Quit()
    {
        AudioController.Instance?.PlayButtonClickSound();
        Release();
        QuitDialog.QuitNow();
    }

    private void Leave(string scene)
    {
        AudioController.Instance?.PlayButtonClickSound();
        Release();
        OverlayPanel.Close(GameObject);
        SceneManager.LoadScene(scene);
    }

    private void Release()
    {
        if (_holdsClock)
        {
            _holdsClock = false;
            Time.TimeScale = _scaleBefore;
        }
    }

    protected override void OnDestroy()
    {
        Release();
        if (Current == this)
        {
            Current = null;
        }
    }
}
