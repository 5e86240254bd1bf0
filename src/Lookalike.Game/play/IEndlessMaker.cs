using Lookalike.Game.maker;

namespace Lookalike.Game.play;

/// <summary>
/// A pair made for the endless run: picture A and B as PNG bytes, their size, the spots in
/// picture pixels from the top-left corner, the theme, and what the fairness check found wrong
/// (null: the pair may be offered).
/// </summary>
public sealed record EndlessMade(int Number, int Seed, string Theme, byte[] PictureA, byte[] PictureB, int Width, int Height, IReadOnlyList<MadeSpot> Spots, string? Fault);

/// <summary>
/// What makes endless levels: the picture generator, which the program hands over. The game asks
/// for it only when an endless level is wanted, so a start without the endless run never loads it.
/// Called on a worker thread.
/// </summary>
public interface IEndlessMaker
{
    EndlessMade Make(int number, int seed);
}
