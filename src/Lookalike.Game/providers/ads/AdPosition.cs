namespace Lookalike.Game.providers.ads;

/// <summary>Where an anchored banner sits on the display.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
