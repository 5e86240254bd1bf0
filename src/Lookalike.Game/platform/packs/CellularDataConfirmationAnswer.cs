/*
 * Unknown comes first, so an uncompleted operation already reads as Unknown.
 */
namespace Lookalike.Game.platform.packs;

public enum CellularDataConfirmationAnswer
{
    Unknown,
    Accepted,
    Denied,
}
