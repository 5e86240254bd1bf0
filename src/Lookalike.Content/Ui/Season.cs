/*
 * Selects the colours, tree shape and scattered details Scenery draws.
 */
namespace Lookalike.Content.Ui;

internal enum Season
{
    Spring,
    Summer,
    Autumn,
    Winter,
}
