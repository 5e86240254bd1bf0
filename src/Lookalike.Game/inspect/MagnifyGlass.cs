using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Game.inspect;

/// <summary>
/// The magnifier: a second camera that draws the world around the pointer, enlarged, into a
/// square window centred on the pointer, framed by a thin black border.
/// </summary>
public sealed class MagnifyGlass : Behaviour
{
    /// <summary>Layer of the border lines, which the magnifier itself does not draw.</summary>
    public const int BorderLayer = 5;

    public static MagnifyGlass? instance;

    public Camera? magnifyCamera;
    public GameObject? newCamera;
    public GameObject? magnifyBorders;
    public LineRenderer? LeftBorder;
    public LineRenderer? TopBorder;
    public LineRenderer? RightBorder;
    public LineRenderer? BottomBorder;
    public float MGOX;
    public float MG0Y;
    public float MGWidth;

    private bool _steppedAside;
    public float MGHeight;
    public Vector3 mousePos;

    /// <summary>
    /// The screen size the window was last measured for; Update compares it with the current one.
    /// </summary>
    private int _sizedForWidth;
    private int _sizedForHeight;

    protected override void Awake()
    {
        MGWidth = Side();
        MGHeight = Side();
        _sizedForWidth = Screen.Width;
        _sizedForHeight = Screen.Height;
    }

    protected override void Start()
    {
        instance = this;
        newCamera = new GameObject("MagnifyCamera");
        magnifyCamera = newCamera.AddComponent<Camera>();
        MGOX = (Screen.Width * 0.5f) - (MGWidth * 0.5f);
        MG0Y = (Screen.Height * 0.5f) - (MGHeight * 0.5f);
        magnifyCamera.BackgroundColor = Color.FromBytes(58, 42, 68, 255);
        magnifyCamera.PixelRect = new RectF(MGOX, MG0Y, MGWidth, MGHeight);
        newCamera.Transform.Position = Vector3.Zero;

        Camera? main = Camera.Main;
        if (main is null || main.Orthographic)
        {
            magnifyCamera.Orthographic = true;
            // On a 1080 x 1728 screen the window is 540 pixels high, 0.3125 of the screen, and
            // shows a twelfth of the main view's height, so things look 12 x 0.3125 = 3.75 times
            // larger.
            magnifyCamera.OrthographicSize = (main?.OrthographicSize ?? 5f) / 12f;
            magnifyCamera.Depth = (main?.Depth ?? 0) + 1;
            magnifyCamera.CullingMask = ~(1 << BorderLayer);
            createBordersForMagniyGlass();
        }
        else
        {
            magnifyCamera.Orthographic = false;
            // A main view of 60 degrees gives 6 here. This branch makes no borders.
            magnifyCamera.FieldOfView = main.FieldOfView / 10f;
            magnifyCamera.Depth = main.Depth + 1;
        }

        // Comes after the borders are made, so that they start hidden together with the camera.
        HideMagnifyingCamera();
    }

    protected override void OnDestroy()
    {
        // Only the current holder clears the reference, so destroying an older magnifier leaves a
        // newer one registered.
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (magnifyCamera is null || newCamera is null)
        {
            return;
        }

        if (Screen.Width != _sizedForWidth || Screen.Height != _sizedForHeight)
        {
            Resize();
        }

        Vector3 p = Input.MousePosition;
        // Over the top bar the window steps aside, so the bar's buttons (its own among them) stay
        // in sight and can be pressed; elsewhere it keeps inside the window and below the bar.
        float barScreen = TopBarEdge.BottomWorld() is { } bar && Camera.Main is { } main ? main.WorldToScreenPoint(new Vector3(0, bar, 0)).Y : Screen.Height;
        bool overBar = p.Y > barScreen;
        if (overBar != _steppedAside && newCamera.ActiveSelf)
        {
            _steppedAside = overBar;
            magnifyCamera.Enabled = !overBar;
            magnifyBorders?.SetActive(!overBar);
        }

        float left = Math.Clamp(p.X - (MGWidth * 0.5f), 0, MathF.Max(0, Screen.Width - MGWidth));
        float bottom = Math.Clamp(p.Y - (MGHeight * 0.5f), 0, MathF.Max(0, barScreen - MGHeight));
        magnifyCamera.PixelRect = new RectF(left, bottom, MGWidth, MGHeight);
        mousePos = getWorldPosition(p);
        // Comparing, the window stays under the pointer but looks at the other picture's same place.
        newCamera.Transform.Position = Flicker.IsComparing && Flicker.Instance is { } flicker ? flicker.OtherPicture(mousePos) : mousePos;
        mousePos.Z = 0;
        if (magnifyBorders is not null)
        {
            // The frame goes round the window, which keeps inside the view even where the pointer does not.
            Vector3 frame = getWorldPosition(new Vector3(left + (MGWidth * 0.5f), bottom + (MGHeight * 0.5f), 0));
            magnifyBorders.Transform.Position = new Vector3(frame.X, frame.Y, 0);
        }
    }

    /// <summary>
    /// The glass is square, 540 canvas units across in a portrait view (half its width);
    /// in a wide view it is as large a share of the height as it is in the portrait one (540 of
    /// 1728), so it covers as much of the pictures in both layouts.
    /// </summary>
    private static float Side() => Screen.Width >= Screen.Height ? Screen.Height * (540f / 1728f) : Screen.Width * 0.5f;

    public void ShowMagnifyingCamera()
    {
        if (newCamera is null)
        {
            return;
        }

        newCamera.SetActive(true);
        _steppedAside = false;
        magnifyCamera?.Enabled = true;
        newCamera.Transform.Position = Vector3.Zero;
        magnifyBorders?.SetActive(true);
        Log.Info("newCamera.activeInHierarchy " + (newCamera.ActiveInHierarchy ? "True" : "False"));
    }

    public void HideMagnifyingCamera()
    {
        _steppedAside = false;
        magnifyCamera?.Enabled = true;
        if (newCamera is null)
        {
            return;
        }

        newCamera.SetActive(false);
        magnifyBorders?.SetActive(false);
        Log.Info("newCamera.activeInHierarchy " + (newCamera.ActiveInHierarchy ? "True" : "False"));
    }

    /// <summary>
    /// Converts screen pixels to a world position the magnifier can take; gives the origin when
    /// there is no main camera.
    /// </summary>
    public Vector3 getWorldPosition(Vector3 screen)
    {
        Camera? main = Camera.Main;
        if (main is null)
        {
            return Vector3.Zero;
        }

        if (main.Orthographic)
        {
            Vector3 w = main.ScreenToWorldPoint(screen);
            // The main camera's Z puts the magnifier in the same plane as the main camera.
            return new Vector3(w.X, w.Y, main.Transform.Position.Z);
        }

        Vector3 pw = main.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, main.Transform.Position.Z));
        return new Vector3(-pw.X, -pw.Y, pw.Z);
    }

    /// <summary>A desktop window can change size in play: the window and its frame follow it.</summary>
    private void Resize()
    {
        _sizedForWidth = Screen.Width;
        _sizedForHeight = Screen.Height;
        MGWidth = Side();
        MGHeight = Side();
        MGOX = (Screen.Width * 0.5f) - (MGWidth * 0.5f);
        MG0Y = (Screen.Height * 0.5f) - (MGHeight * 0.5f);
        // Without a complete frame only the sizes are refreshed; SetBorderPoints relies on all
        // four lines being there.
        if (magnifyBorders is null || LeftBorder is null || TopBorder is null || RightBorder is null || BottomBorder is null)
        {
            return;
        }

        Vector3 at = magnifyBorders.Transform.Position;
        magnifyBorders.Transform.Position = Vector3.Zero;
        SetBorderPoints();
        magnifyBorders.Transform.Position = at;
    }

    /// <summary>
    /// Lays the lines out again from MGOX, MG0Y and the window size, so those must be current. The
    /// corners lie evenly around the root when the main camera is centred on X 0, Y 0.
    /// </summary>
    private void SetBorderPoints()
    {
        Vector3 bl = getWorldPosition(new Vector3(MGOX, MG0Y, 0));
        Vector3 tl = getWorldPosition(new Vector3(MGOX, MG0Y + MGHeight, 0));
        Vector3 tr = getWorldPosition(new Vector3(MGOX + MGWidth, MG0Y + MGHeight, 0));
        Vector3 br = getWorldPosition(new Vector3(MGOX + MGWidth, MG0Y, 0));
        // The side lines run 0.1 past each corner, half the 0.2 line width, to fill the corner
        // squares.
        LeftBorder!.SetPosition(0, new Vector3(bl.X, bl.Y - 0.1f, -1));
        LeftBorder.SetPosition(1, new Vector3(tl.X, tl.Y + 0.1f, -1));
        TopBorder!.SetPosition(0, new Vector3(tl.X, tl.Y, -1));
        TopBorder.SetPosition(1, new Vector3(tr.X, tr.Y, -1));
        RightBorder!.SetPosition(0, new Vector3(tr.X, tr.Y + 0.1f, -1));
        RightBorder.SetPosition(1, new Vector3(br.X, br.Y - 0.1f, -1));
        BottomBorder!.SetPosition(0, new Vector3(br.X, br.Y, -1));
        BottomBorder.SetPosition(1, new Vector3(bl.X, bl.Y, -1));
    }

    private void createBordersForMagniyGlass()
    {
        magnifyBorders = new GameObject("MagnifyBorders");
        magnifyBorders.Transform.Position = Vector3.Zero;
        Vector3 bl = getWorldPosition(new Vector3(MGOX, MG0Y, 0));
        Vector3 tl = getWorldPosition(new Vector3(MGOX, MG0Y + MGHeight, 0));
        Vector3 tr = getWorldPosition(new Vector3(MGOX + MGWidth, MG0Y + MGHeight, 0));
        Vector3 br = getWorldPosition(new Vector3(MGOX + MGWidth, MG0Y, 0));
        LeftBorder = getLine(new Vector3(bl.X, bl.Y - 0.1f, -1), new Vector3(tl.X, tl.Y + 0.1f, -1));
        TopBorder = getLine(new Vector3(tl.X, tl.Y, -1), new Vector3(tr.X, tr.Y, -1));
        RightBorder = getLine(new Vector3(tr.X, tr.Y + 0.1f, -1), new Vector3(br.X, br.Y - 0.1f, -1));
        BottomBorder = getLine(new Vector3(br.X, br.Y, -1), new Vector3(bl.X, bl.Y, -1));
    }

    private LineRenderer getLine(Vector3 from, Vector3 to)
    {
        GameObject go = new("Line") { Layer = BorderLayer };
        LineRenderer line = go.AddComponent<LineRenderer>();
        // Points are relative to the line's own object, so the frame moves with its parent without
        // being laid out again.
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.StartWidth = 0.2f;
        line.EndWidth = 0.2f;
        line.StartColor = Color.Black;
        line.EndColor = Color.Black;
        line.SortingOrder = 100;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        // The root must already exist; it is still at the origin here, so the points keep their
        // world places.
        go.Transform.SetParent(magnifyBorders!.Transform, true);
        return line;
    }
}
