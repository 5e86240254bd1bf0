/*
 * Runs DifferenceFinder over the generated levels' picture pairs, plain or altered, and writes a
 * line for each result that does not match the spots in the level template. It asserts nothing:
 * mismatches and LevelMakerExceptions are only counted and printed, while another exception would
 * still fail the test. The environment variables LEVELS and SURVEY choose what is run.
 */
using Lookalike.Engine.Assets;
using Lookalike.Game.maker;
using Xunit.Abstractions;

namespace Lookalike.Game.Tests.Maker;

public sealed class SurveyScratch(ITestOutputHelper output)
{
    [Fact]
    public void Survey()
    {
        int bad = 0;
        // LEVELS is a comma list such as "3,17"; when it is unset, levels 1 to 101 run. An entry
        // that is not a number makes int.Parse throw.
        foreach (int level in (Environment.GetEnvironmentVariable("LEVELS") ?? string.Join(",", Enumerable.Range(1, 101))).Split(",").Select(int.Parse))
        {
            DecodedImage a = PairVariants.Decode(PairVariants.PathA(level));
            DecodedImage b = PairVariants.Decode(PairVariants.PathB(level));
            List<MadeSpot> truth = PairVariants.TrueSpots(level);
            (string Name, Func<(DecodedImage, DecodedImage, float)> Make)[] variants =
            [
                ("plain", () => (a, b, 1f)),
                ("75%", () => (PairVariants.Resize(a, 0.75f), PairVariants.Resize(b, 0.75f), 0.75f)),
                ("jpeg", () => (PairVariants.Recompress(a, 70), PairVariants.Recompress(b, 70), 1f)),
                ("shift", () => (a, PairVariants.Shift(b, 3, -2), 1f)),
                ("all", () => (PairVariants.Recompress(PairVariants.Resize(a, 0.75f), 75), PairVariants.Recompress(PairVariants.Shift(PairVariants.Resize(b, 0.75f), 2, 1), 75), 0.75f)),
            ];
            // SURVEY takes variant names, so "jpeg,all" runs those two; "every" runs the whole
            // table, as "all" is itself one variant's name.
            string only = Environment.GetEnvironmentVariable("SURVEY") ?? "plain";
            foreach ((string name, Func<(DecodedImage, DecodedImage, float)> make) in variants)
            {
                if (only != "every" && !only.Split(',').Contains(name))
                {
                    continue;
                }

                (DecodedImage va, DecodedImage vb, float s) = make();
                // The true spots follow the resize: at 0.75, a spot at (1000,600) with radius 40
                // becomes (750,450) with radius 30. Shifts need no such step, because they move
                // only picture B.
                List<MadeSpot> t = truth.Select(p => new MadeSpot(p.X * s, p.Y * s, p.Radius * s)).ToList();
                string? why;
                try
                {
                    FoundDifferences found = DifferenceFinder.Find(va, vb);
                    why = PairVariants.Mismatch(t, found.Spots);
                    if (why is not null)
                    {
                        why += $" shift {found.ShiftX},{found.ShiftY} specks {found.Specks}";
                    }
                }
                catch (LevelMakerException e)
                {
                    why = e.Message;
                }

                if (why is not null)
                {
                    bad++;
                    output.WriteLine($"level {level} {name}: {why}");
                }
            }
        }

        output.WriteLine("bad " + bad);
    }
}
