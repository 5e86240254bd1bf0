namespace Lookalike.Content.Pictures;

/// <summary>
/// A level's scene kind and which of its casts it shows. <paramref name="Elsewhere"/> are the
/// theme's other focal objects, kept out of this scene so each kind's focal point is its own.
/// </summary>
/// <param name="OtherFocalsInTheDistance">
/// Where a theme lets the other kinds' focal objects stand farther back than this band (the desert's
/// caravan on the dune behind whatever the scene is about); null leaves them out altogether.
/// </param>
internal sealed record SceneCast(SceneKind Kind, int Cast, IReadOnlySet<ItemKind> Elsewhere, Layer? OtherFocalsInTheDistance = null)
{
    public IReadOnlyList<ItemKind> Members => Kind.Casts[Cast % Kind.Casts.Count];

    public IReadOnlyList<string> MainObjects => Kind.MainObjects(Cast);
}
