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
    public static PlayLayout? instance;

    public SpriteMask? windowA;
    public SpriteMask? windowB;
    public SpriteRenderer? frameA;
    public SpriteRenderer? frameB;
    public SpriteRenderer? topBar;
    public GameObject? rowBar;
    public RectLayout? row;
    public GameObject? back;
    public GameObject? options;
    public GameObject? help;
    public GameObject? lens;
    public GameObject? zoomImageA;
    public GameObject? zoomImageB;
    public PinchZoom? pinch;

    /// <summary>How much the lens enlarges what the pictures show.</summary>
    public float lensEnlargement = 2.5f;

    private bool _applied;

    public PlayGeometry Current { get; private set; } = PlayGeometry.Stacked;

    public static bool IsSideBySide => IsAlive(instance) && instance!.Current.SideBySide;

    protected override void Awake()
    {
        instance = this;
        Follow();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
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
        if (windowA is null || windowB is null)
        {
            return;
        }

        // The lens stays over the same place of the same picture: its target ring's spot, read
        // in the picture's own units before the windows move.
        Piece? piece = lens is not null && IsAlive(lens) ? lens.GetComponent<Piece>() : null;
        Spot? lensAt = lens is null ? null : SpotOf(TargetOf(lens.Transform.Position));
        Spot? lensTo = piece is null || !live ? null : SpotOf(TargetOf(piece.moveTo));
        Spot? lensHome = piece is null || !live ? null : SpotOf(TargetOf(piece.startPosition));

        bool switched = g.SideBySide != Current.SideBySide;
        Current = g;
        Vector3 scale = new(g.PictureScale, g.PictureScale, 1);
        windowA.Transform.Position = g.ImageA;
        windowA.Transform.LocalScale = scale;
        windowB.Transform.Position = g.ImageB;
        windowB.Transform.LocalScale = scale;
        Vector2 framed = g.PictureSize + new Vector2(0.24f, 0.24f);
        Frame(frameA, g.ImageA, framed);
        Frame(frameB, g.ImageB, framed);
        if (topBar is not null)
        {
            topBar.Size = new Vector2(g.ViewWidth, Layout.TopBarHeight);
        }

        MoveX(back, g.BackX);
        MoveX(options, g.OptionsX);
        if (rowBar is not null)
        {
            rowBar.Transform.Position = new Vector3(0, g.RowY, rowBar.Transform.Position.Z);
        }

        if (row is not null)
        {
            row.AnchoredPosition = Layout.ToCanvas(0, g.RowY);
        }

        if (help is not null && IsAlive(help))
        {
            Vector2 corner = windowA.Transform.TransformPoint(new Vector2(4.35f, -2.35f));
            help.Transform.Position = new Vector3(corner, help.Transform.Position.Z);
        }

        PlaceZoomImage(zoomImageA, g.ImageA, g.PictureScale, live);
        PlaceZoomImage(zoomImageB, g.ImageB, g.PictureScale, live);
        if (lens is not null && lensAt is { } at)
        {
            lens.Transform.Position = LensOver(at, lens.Transform.Position.Z);
            if (piece is not null && live)
            {
                piece.moveTo = lensTo is { } to ? LensOver(to, piece.moveTo.Z) : lens.Transform.Position;
                piece.startPosition = lensHome is { } home ? LensOver(home, piece.startPosition.Z) : piece.startPosition;
            }

            foreach (Zoom follower in lens.GetComponents<Zoom>())
            {
                follower.pictureScale = g.PictureScale;
                if (live)
                {
                    follower.zoomScale = lensEnlargement;
                    follower.UpdateZoomImage();
                }
            }
        }

        if (live)
        {
            pinch?.Relayout();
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
        image.Transform.LocalScale = new Vector3(lensEnlargement * pictureScale, lensEnlargement * pictureScale, 1);
        if (live && lens is not null)
        {
            foreach (Zoom follower in lens.GetComponents<Zoom>())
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
        if (windowA is null || windowB is null)
        {
            return null;
        }

        SpriteMask window = windowB.Contains(world) || (!windowA.Contains(world)
            && Vector2.Distance(world, windowB.WorldBounds.Center) < Vector2.Distance(world, windowA.WorldBounds.Center))
            ? windowB
            : windowA;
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
