using SkiaSharp;

namespace Lookalike.Content.Ui;

/// <summary>The colours of one season's landscape; CrownChanged is the tree colour of the changed copy.</summary>
internal sealed record SeasonLook(
    SKColor SkyTop,
    SKColor SkyBottom,
    SKColor Sun,
    SKColor FarHill,
    SKColor FarHillLow,
    SKColor Ground,
    SKColor GroundLow,
    SKColor Crown,
    SKColor CrownChanged);
