namespace Lookalike.Content.Pictures;

/// <summary>Depth band of a scene object; drawn back to front.</summary>
internal enum Layer
{
    Far,
    Back,
    Middle,
    Front,
}
