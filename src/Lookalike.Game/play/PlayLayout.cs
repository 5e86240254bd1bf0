using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.inspect;
using Lookalike.Game.kit;

namespace Lookalike.Game.play;

/// <summary>
/// Lays the play scene out for the view's shape and follows it live: a desktop window dragged
/// wider than tall puts the pictures side by side mid-level, and back again. Only the two picture
/// windows move and scale; the pictures, their spots, found marks, wrong-tap marks and the hint
/// marker are children of the windows, so they go along and keep their place on the picture,
/// and an enlarged picture stays enlarged. The top bar, the row of remaining differences, the
/// lens and the help button are placed anew.
/// </summary>
public sealed class PlayLayout : Behaviour
{
    public static PlayLayout? Instance { get; private set; }

    public SpriteMask? WindowA;
    public SpriteMask? WindowB;
    public SpriteRenderer? FrameA;
    public SpriteRenderer? FrameB;
    public SpriteRenderer? TopBar;
    public GameObject? RowBar;
    public RectLayout? Row;
    public GameObject? Back;
    public GameObject? Options;
    public GameObject? HelpItem;
    public GameObject? Lens;
    public GameObject? ZoomImageA;
    public GameObject? ZoomImageB;
    public PinchZoom? Pinch;

    /// <summary>How much the lens enlarges what the pictures show.</summary>
    public float LensEnlargement = 2.5f;

    private bool _applied;

    public PlayGeometry Current { get; private set; } = PlayGeometry.Stacked;

    public static bool IsSideBySide => IsAlive(Instance) && Instance!.Current.SideBySide;

    protected override void Awake()
    {
        Instance = this;
        Follow();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update() => Follow();

    /// <summary>Lays the scene out again when the view's shape has changed since the last time.</summary>
    public void Follow()
    {
        PlayGeometry wanted = PlayGeometry.For(World.Current.Services.Require<GameView>());
        if (_applied && wanted == Current)
        {
            return;
        }

        bool live = _applied;
        _applied = true;
        Apply(wanted, live);
    }

    private void Apply(PlayGeometry g, bool live)
    {
        if (WindowA is null || WindowB is null)
        {
            return;
        }

        // The lens stays over the same place of the same picture: its target ring's spot, read
        // in the picture's own units before the windows move.
        Piece? piece = Lens is not null && IsAlive(Lens) ? Lens.GetComponent<Piece>() : null;
        Spot? lensAt = Lens is null ? null : SpotOf(TargetOf(Lens.Transform.Position));
        Spot? lensTo = piece is null || !live ? null : SpotOf(TargetOf(piece.moveTo));
        Spot? lensHome = piece is null || !live ? null : SpotOf(TargetOf(piece.startPosition));

        bool switched = g.SideBySide != Current.SideBySide;
        Current = g;
        Vector3 scale = new(g.PictureScale, g.PictureScale, 1);
        WindowA.Transform.Position = g.ImageA;
        WindowA.Transform.LocalScale = scale;
        WindowB.Transform.Position = g.ImageB;
        WindowB.Transform.LocalScale = scale;
        Vector2 framed = g.PictureSize + new Vector2(0.24f, 0.24f);
        Frame(FrameA, g.ImageA, framed);
        Frame(FrameB, g.ImageB, framed);
        if (TopBar is not null)
        {
            TopBar.Size = new Vector2(g.ViewWidth, Layout.TopBarHeight);
        }

        MoveX(Back, g.BackX);
        MoveX(Options, g.OptionsX);
        if (RowBar is not null)
        {
            RowBar.Transform.Position = new Vector3(0, g.RowY, RowBar.Transform.Position.Z);
        }

        if (Row is not null)
        {
            Row.AnchoredPosition = Layout.ToCanvas(0, g.RowY);
        }

        if (HelpItem is not null && IsAlive(HelpItem))
        {
            Vector2 corner = WindowA.Transform.TransformPoint(new Vector2(4.35f, -2.35f));
            HelpItem.Transform.Position = new Vector3(corner, HelpItem.Transform.Position.Z);
        }

        PlaceZoomImage(ZoomImageA, g.ImageA, g.PictureScale, live);
        PlaceZoomImage(ZoomImageB, g.ImageB, g.PictureScale, live);
        if (Lens is not null && lensAt is { } at)
        {
            Lens.Transform.Position = LensOver(at, Lens.Transform.Position.Z);
            if (piece is not null && live)
            {
                piece.moveTo = lensTo is { } to ? LensOver(to, piece.moveTo.Z) : Lens.Transform.Position;
                piece.startPosition = lensHome is { } home ? LensOver(home, piece.startPosition.Z) : piece.startPosition;
            }

            foreach (Zoom follower in Lens.GetComponents<Zoom>())
            {
                follower.pictureScale = g.PictureScale;
                if (live)
                {
                    follower.zoomScale = LensEnlargement;
                    follower.UpdateZoomImage();
                }
            }
        }

        if (live)
        {
            Pinch?.Relayout();
        }

        // A window dragged wider lays the scene out anew every frame; the log says when the layout changes, once.
        if (live && switched)
        {
            Log.Info("Play layout: " + (g.SideBySide ? "side by side" : "stacked"));
        }
    }

    /// <summary>A lens's copy of a picture rests 0.6 of the lift above the picture, the lens's enlargement times its size.</summary>
    private void PlaceZoomImage(GameObject? image, Vector3 picture, float pictureScale, bool live)
    {
        if (image is null || !IsAlive(image))
        {
            return;
        }

        Vector3 rest = picture + new Vector3(0, 0.6f * Zoom.Lift, 0);
        image.Transform.Position = new Vector3(rest.X, rest.Y, image.Transform.Position.Z);
        image.Transform.LocalScale = new Vector3(LensEnlargement * pictureScale, LensEnlargement * pictureScale, 1);
        if (live && Lens is not null)
        {
            foreach (Zoom follower in Lens.GetComponents<Zoom>())
            {
                if (follower.zoomImage == image)
                {
                    follower.o = new Vector3(rest.X, rest.Y, follower.o.Z);
                }
            }
        }
    }

    private static Vector2 TargetOf(Vector3 lensAt) => new(lensAt.X, lensAt.Y - Zoom.Lift);

    private Vector3 LensOver(Spot spot, float z)
    {
        Vector2 target = spot.Window.Transform.TransformPoint(spot.Local);
        return new Vector3(target.X, target.Y + Zoom.Lift, z);
    }

    /// <summary>A world point as a place on the picture it is over, or the nearer one.</summary>
    private Spot? SpotOf(Vector2 world)
    {
        if (WindowA is null || WindowB is null)
        {
            return null;
        }

        SpriteMask window = WindowB.Contains(world) || (!WindowA.Contains(world)
            && Vector2.Distance(world, WindowB.WorldBounds.Center) < Vector2.Distance(world, WindowA.WorldBounds.Center))
            ? WindowB
            : WindowA;
        return new Spot(window, window.Transform.InverseTransformPoint(world));
    }

    private static void Frame(SpriteRenderer? frame, Vector3 at, Vector2 size)
    {
        if (frame is null)
        {
            return;
        }

        frame.Transform.Position = new Vector3(at.X, at.Y, frame.Transform.Position.Z);
        frame.Size = size;
    }

    private static void MoveX(GameObject? go, float x)
    {
        if (go is not null && IsAlive(go))
        {
            Vector3 p = go.Transform.Position;
            go.Transform.Position = new Vector3(x, p.Y, p.Z);
        }
    }

    private readonly record struct Spot(SpriteMask Window, Vector2 Local);
}
