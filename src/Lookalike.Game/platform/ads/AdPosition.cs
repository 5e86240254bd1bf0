namespace Lookalike.Game.platform.ads;

/// <summary>Where an anchored banner sits on the display.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
