/*
 * Says how the download confirmation ended; Unknown, the default, means no answer.
 */
namespace Lookalike.Game.providers.packs;

public enum CellularDataConfirmationAnswer
{
    Unknown,
    Accepted,
    Denied,
}
