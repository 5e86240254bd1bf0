namespace Lookalike.Engine.UI;

/// <summary>Where content sits in a box: row from the top, then column from the left (so value % 3 is the
/// column and value / 3 the row).</summary>
public enum BoxAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
