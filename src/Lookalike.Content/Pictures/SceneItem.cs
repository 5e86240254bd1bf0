using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>One placed object of a scene. Differences are copies of it with one property changed.</summary>
internal sealed record SceneItem
{
    public required ItemKind Kind { get; init; }

    public required float X { get; init; }

    public required float Y { get; init; }

    public float Scale { get; init; } = 1f;

    /// <summary>Degrees, clockwise, about the centre of the object's bounds.</summary>
    public float Rotation { get; init; }

    public bool Flipped { get; init; }

    public SKColor Primary { get; init; } = SKColors.Gray;

    public SKColor Secondary { get; init; } = SKColors.White;

    public SKColor Accent { get; init; } = SKColors.Black;

    /// <summary>Seed of the object's own shape variation (window count, leaf shape…).</summary>
    public int Variant { get; init; }

    public int Detail { get; init; }

    public Layer Layer { get; init; } = Layer.Middle;

    /// <summary>Draw order inside the layer; ground objects use their foot line so nearer ones overlap.</summary>
    public float Order { get; init; }

    /// <summary>False for scenery that frames the picture (a house wall the street runs along).</summary>
    public bool Changeable { get; init; } = true;

    public bool Visible { get; init; } = true;

    /// <summary>
    /// For a spare: the stretch of its line (ground, shelf, flight height) where it may as well
    /// turn up, since the original shows it nowhere.
    /// </summary>
    public (float From, float To)? Along { get; init; }

    /// <summary>Unique in its scene; what a carried object names as its carrier.</summary>
    public int Id { get; init; }

    /// <summary>What it is to the picture: filler around the scene, one of its main objects, or the one the eye goes to first.</summary>
    public Role Role { get; init; } = Role.Filler;

    /// <summary>Set where standing behind others is the point (a tree behind a house, a wall of far houses).</summary>
    public bool Behind { get; init; }

    /// <summary>The <see cref="Id"/> of the object it stands on, or -1 for the ground.</summary>
    public int CarrierId { get; init; } = -1;

    /// <summary>
    /// The <see cref="Id"/> of the object it keeps close to on the ground (a dog by its bench, a
    /// boat at its jetty), or -1; it moves with that one and is left out with it.
    /// </summary>
    public int BesideId { get; init; } = -1;

    /// <summary>Whether it belongs to another object, on it or beside it.</summary>
    public bool Anchored => CarrierId >= 0 || BesideId >= 0;

    /// <summary>How much of it the objects in front hide (0..1), as the scene was composed.</summary>
    public float Covered { get; init; }

    public bool Detailed(int bit) => (Detail & (1 << bit)) != 0;

    public SKMatrix Transform
    {
        get
        {
            SKPoint c = new(Kind.Bounds.MidX, Kind.Bounds.MidY);
            SKMatrix m = SKMatrix.CreateTranslation(X, Y);
            m = m.PreConcat(SKMatrix.CreateScale(Flipped ? -Scale : Scale, Scale));
            if (Rotation != 0)
            {
                m = m.PreConcat(SKMatrix.CreateRotationDegrees(Rotation, c.X, c.Y));
            }

            return m;
        }
    }

    /// <summary>Where the object lies on the picture, shadows included.</summary>
    public SKRect WorldBounds => Transform.MapRect(Kind.Bounds);

    public float Size => MathF.Max(WorldBounds.Width, WorldBounds.Height);
}
