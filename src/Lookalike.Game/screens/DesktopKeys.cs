using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.UI;
using Lookalike.Game.inspect;
using Lookalike.Game.kit;
using Lookalike.Game.platform;
using Lookalike.Game.play;

namespace Lookalike.Game.screens;

/// <summary>
/// The desktop's keys for the whole run. Escape closes what is on top, else goes back the way the
/// screen's own back arrow goes (in a level it pauses, on the main menu it asks to quit); Tab and
/// the arrows move the focus, Enter and Space press it; in a level the arrows move the crosshair
/// and H, M, L, + / - and 0 work the hint, magnifier, lens and zoom; F11 is fullscreen and Ctrl+Q
/// quits from anywhere. Every press is a tap through the normal pointer path, so a key costs and
/// does exactly what the click would.
/// </summary>
public sealed class DesktopKeys : Behaviour
{
    public static DesktopKeys? Instance => _instance;

    private static DesktopKeys? _instance;

    /// <summary>
    /// What Escape closes, each by the button that closes it, the first one that can be pressed:
    /// a panel that is covered by another cannot, so the one on top goes first.
    /// </summary>
    public static IReadOnlyList<string> Closers =>
    [
        "BtnQuitNo", "BtnCloseAd", "BtnCloseLeaderboard", "BtnCloseSettings", "BtnCloseOptions", "BtnCloseShop",
        "BtnReviewBack", "BtnCloseRate", "BtnResume", "BtnRenameCancel", "BtnDeleteNo",
    ];

    /// <summary>Frames in which the pointer's press is the keyboard's own tap, not a click.</summary>
    private const int OwnTapFrames = 4;

    /// <summary>How far Left and Right move a focused slider (of 0 to 100).</summary>
    public const float SliderStep = 10;

    /// <summary>While the focus ring shows, it looks for a panel that came on top this often.</summary>
    private const int RefreshFrames = 10;

    public KeyboardFocus? Focus { get; set; }

    private bool _isSingleton;
    private int _ownTap;
    private int _refreshIn;

    protected override void Awake()
    {
        _isSingleton = RunLongSingleton.Claim(ref _instance, this);
        if (_isSingleton)
        {
            DesktopOptions.ApplyAll();
        }
    }

    protected override void Start()
    {
        if (_isSingleton)
        {
            DesktopOptions.ApplyVolumes();
        }
    }

    protected override void Update()
    {
        if (!_isSingleton)
        {
            return;
        }

        if (_ownTap > 0)
        {
            _ownTap--;
        }
        else if (Input.GetMouseButtonDown(0))
        {
            // A click: the mouse has the game again.
            Focus?.Shown = false;
            Crosshair.Instance?.Shown = false;
        }

        if (Input.GetKey(Key.Control) && Input.GetKeyDown(Key.Q))
        {
            QuitDialog.QuitNow();
            return;
        }

        if (Input.GetKeyDown(Key.F11))
        {
            DesktopOptions.Fullscreen = !DesktopOptions.Fullscreen;
        }

        // A text field that holds the keyboard takes Escape, Tab, Enter and the arrows itself.
        if (TextEntry.Active)
        {
            return;
        }

        if (Input.GetKeyDownUnderView(Key.Escape))
        {
            Escape();
            return;
        }

        if (Focus is not null && Focus.Shown && --_refreshIn <= 0)
        {
            _refreshIn = RefreshFrames;
            _ = Focus.Refresh();
        }

        Navigate();
    }

    /// <summary>The window's place is written before the store's last save.</summary>
    protected override void OnApplicationQuit()
    {
        if (_isSingleton)
        {
            DesktopOptions.RememberWindow();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (_isSingleton && !hasFocus)
        {
            DesktopOptions.RememberWindow();
        }
    }

    /// <summary>What Escape does on the screen as it is now.</summary>
    public void Escape()
    {
        foreach (string closer in Closers)
        {
            if (Tap(closer))
            {
                return;
            }
        }

        // The maker's preview is part of its screen, not a panel: it is put away before Escape leaves.
        if (SceneManager.GetActiveScene().Name == SceneNames.MakeLevel && LevelMakerScreen.Instance?.PutAwayPreview() == true)
        {
            return;
        }

        if (InLevel())
        {
            // The panel is worked with the focus; the crosshair waits for the level.
            Crosshair.Instance?.Shown = false;
            PausePanel.Open();
            Focus?.ShowAfresh();
            Refocus();
            return;
        }

        if (SceneManager.GetActiveScene().Name == SceneNames.Main && KeyboardFocus.ReachableByName("BtnPlay") is not null)
        {
            QuitDialog.Open();
            Focus?.ShowAfresh();
            Refocus();
            return;
        }

        if (!Tap("BtnBack") && SceneManager.GetSceneByName(SceneNames.Win) is { IsLoaded: true })
        {
            // The level-complete card has no back arrow; its way out is the level select.
            Tap("BtnLevels");
        }
    }

    /// <summary>A level is in play with nothing over it: its own back button can be pressed.</summary>
    public static bool InLevel() =>
        SceneManager.GetActiveScene().Name == SceneNames.Game && KeyboardFocus.ReachableByName("BtnBack") is not null
        && GameObject.Find("ImageA") is not null;

    private void Navigate()
    {
        if (Focus is null)
        {
            return;
        }

        bool shift = Input.GetKey(Key.Shift);
        bool inLevel = InLevel();
        if (Input.GetKeyDown(Key.Tab))
        {
            if (!Focus.Refresh() && Focus.Shown)
            {
                Focus.Step(shift ? -1 : 1);
            }

            Focus.Shown = true;
            Crosshair.Instance?.Shown = false;
            return;
        }

        Vector2 direction = Input.GetKeyDown(Key.Left) ? -Vector2.UnitX
            : Input.GetKeyDown(Key.Right) ? Vector2.UnitX
            : Input.GetKeyDown(Key.Up) ? Vector2.UnitY
            : Input.GetKeyDown(Key.Down) ? -Vector2.UnitY
            : Vector2.Zero;
        if (direction != Vector2.Zero)
        {
            if (inLevel && Crosshair.Instance is { } cross)
            {
                cross.Step(direction, shift);
                Focus.Shown = false;
            }
            else
            {
                bool moved = Focus.Refresh();
                if (!moved && Focus.Shown && direction.Y == 0 && Focus.Current?.GetComponent<Slider>() is { } slider)
                {
                    // Left and Right move a focused slider; Up and Down leave it.
                    slider.Value += direction.X * SliderStep;
                }
                else if (!moved && Focus.Shown)
                {
                    Focus.Move(direction);
                }

                Focus.Shown = true;
            }

            return;
        }

        // Space in a level is the flicker's key while held; Enter taps there.
        bool press = Input.GetKeyDown(Key.Enter) || (Input.GetKeyDown(Key.Space) && (!inLevel || Focus.Shown));
        if (press)
        {
            _ownTap = OwnTapFrames;
            if (inLevel && !Focus.Shown && Crosshair.Instance is { } cross)
            {
                cross.Tap();
            }
            else
            {
                Focus.Press();
            }

            return;
        }

        if (inLevel)
        {
            LevelShortcuts();
        }
    }

    private void LevelShortcuts()
    {
        if (Input.GetKeyDown(Key.H))
        {
            Tap("BtnHint");
        }
        else if (Input.GetKeyDown(Key.M))
        {
            Tap("BtnZoom");
        }
        else if (Input.GetKeyDown(Key.L))
        {
            Tap("BtnLens");
        }
        else if (Input.GetKeyDown(Key.Plus) || Input.GetKeyDown(Key.Minus))
        {
            ZoomAbout(Input.GetKeyDown(Key.Plus) ? 1 : -1);
        }
        else if (Input.GetKeyDown(Key.D0))
        {
            Zoomer()?.ResetZoom();
        }
    }

    /// <summary>About the crosshair while it shows, else about the pointer.</summary>
    private static void ZoomAbout(int direction)
    {
        Vector2 at = Crosshair.Instance is { Shown: true } cross ? cross.ScreenPoint : new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        Zoomer()?.KeyZoom(direction, at);
    }

    private static PinchZoom? Zoomer() => GameObject.Find("ImageA")?.GetComponent<PinchZoom>();

    private bool Tap(string name)
    {
        if (!KeyboardFocus.TapByName(name))
        {
            return false;
        }

        _ownTap = OwnTapFrames;
        return true;
    }

    private void Refocus()
    {
        _refreshIn = 1;
    }
}
