using Lookalike.Content.Endless;
using Lookalike.Game.maker;
using Lookalike.Game.play;

namespace Lookalike.Desktop;

/// <summary>
/// The endless run's levels from the very generator that makes the built-in ones. Only this type
/// names the generator, and the game makes it on its first endless level, so the generator and its
/// drawing library are loaded then and not at start.
/// </summary>
public sealed class GeneratorEndlessMaker : IEndlessMaker
{
    public EndlessMade Make(int number, int seed)
    {
        EndlessPair pair = EndlessGenerator.Make(number, seed);
        return new EndlessMade(pair.Number, pair.Seed, pair.Theme, pair.PictureA, pair.PictureB, pair.Width, pair.Height,
            [.. pair.Spots.Select(s => new MadeSpot(s.X, s.Y, s.Radius))], pair.Fault);
    }
}
