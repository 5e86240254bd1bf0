namespace Lookalike.Content.Pictures;

/// <summary>
/// One kind of scene a theme can show (the farmyard, the orchard at harvest): the object the eye
/// goes to first, where across the picture it stands, and the casts of main objects gathered
/// around it, one cast a visit, so no two levels of the kind show the same main objects.
/// </summary>
/// <param name="Name">As the reviewer reads it ("the farmyard").</param>
/// <param name="Focal">Stands bigger than the rest of its band, where <paramref name="FocalX"/> says.</param>
/// <param name="Casts">The main objects; each stands beside the focal object or the one before it, turned towards it.</param>
/// <param name="FocalX">Across the picture, 0..1, before any mirroring.</param>
/// <param name="Indoors">Under a roof: the day's weather shows only through the windows and doors, nothing falls inside.</param>
internal sealed record SceneKind(string Name, ItemKind Focal, IReadOnlyList<IReadOnlyList<ItemKind>> Casts, float FocalX, bool Indoors = false)
{
    /// <summary>Names of what a visit's cast shows, focal first: the scene kind plus these is what two levels may not share.</summary>
    public IReadOnlyList<string> MainObjects(int cast) => [Focal.Name, .. Casts[cast % Casts.Count].Select(k => k.Name)];
}
