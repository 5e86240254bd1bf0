/*
 * Lists the changes DifferencePlanner can propose; a new one needs cases in its Eligible and
 * Variants.
 */
namespace Lookalike.Content.Pictures;

internal enum DifferenceKind
{
    Removed,
    Added,
    Recoloured,
    Resized,
    Flipped,
    Rotated,
    DetailChanged,
}
