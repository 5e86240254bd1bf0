namespace Lookalike.Content.Pictures;

/// <summary>A kind of place with its own library of objects and its own way of composing them.</summary>
internal abstract class Theme
{
    public abstract string Name { get; }

    /// <summary>What the theme's places are like under the sky: which light, weather and seasons suit them.</summary>
    public virtual Climate Climate => Climate.Temperate;

    /// <summary>The settings the theme's levels may take: no two alike, each one its climate allows.</summary>
    public virtual IReadOnlyList<Setting> Pool => Climate.Settings;

    /// <summary>The settings the theme's levels take in turn: its pool as the catalog dealt it, else in the pool's order.</summary>
    public IReadOnlyList<Setting> Settings => _dealt ?? Pool;

    private IReadOnlyList<Setting>? _dealt;

    /// <summary>Takes the order the catalog dealt the theme's pool in (see <see cref="Climate.Deal"/>).</summary>
    public void TakeSettings(IReadOnlyList<Setting> dealt) => _dealt = dealt;

    /// <summary>The kinds of scene the theme's levels take in turn (empty for a theme kept as it is).</summary>
    public virtual IReadOnlyList<SceneKind> SceneKinds => [];

    /// <summary>
    /// Null where each scene kind's focal object shows only in its own scenes; a band where the
    /// theme keeps the others behind it as scenery (see <see cref="SceneCast"/>).
    /// </summary>
    protected virtual Layer? OtherFocalsInTheDistance => null;

    /// <summary>The scene kind and cast of a theme's visit: the kinds in turn, a new cast each time a kind comes round.</summary>
    public SceneCast? CastFor(int visit)
    {
        if (SceneKinds.Count == 0)
        {
            return null;
        }

        SceneKind kind = SceneKinds[visit % SceneKinds.Count];
        HashSet<ItemKind> elsewhere = [.. SceneKinds.Where(k => k != kind).Select(k => k.Focal)];
        elsewhere.ExceptWith(kind.Casts.SelectMany(c => c));
        elsewhere.Remove(kind.Focal);
        return new SceneCast(kind, visit / SceneKinds.Count, elsewhere, OtherFocalsInTheDistance);
    }

    /// <summary>Which of the theme's places a level's scene is set in: its scene kind's turn, the first without a cast.</summary>
    protected int PlaceOf(SceneCast? cast) => cast is null ? 0 : Enumerable.Range(0, SceneKinds.Count).FirstOrDefault(i => SceneKinds[i] == cast.Kind);

    /// <summary>The theme's first scene kind, first cast.</summary>
    public PictureScene Compose(SeededRandom rng, Setting setting) => Compose(rng, setting, CastFor(0));

    /// <summary>
    /// A whole scene: backdrop, 30 to 80 objects in far, back, middle and front layers, and a few
    /// hidden spares a changed copy may show; with a cast, its focal object and main objects.
    /// </summary>
    public abstract PictureScene Compose(SeededRandom rng, Setting setting, SceneCast? cast);
}
