using SharpFuzz;

namespace Lookalike.Fuzz;

/// <summary>
/// One fuzz target a run: the input goes to one loader, which either reads it or rejects it
/// with its own error. Anything else that escapes (an index out of range, a null reference, a
/// failed allocation, an exception of another kind) ends the process, and afl-fuzz keeps the
/// input as a crash. With files after the target name the inputs are replayed instead (on the
/// plain build: instrumented code needs afl-fuzz around it): each file's outcome is printed,
/// and the exit code is 1 when any of them escaped. In both, the process's resident memory is
/// bounded (<see cref="ResidentLimit"/>), so an input the C heap pays for counts too.
/// </summary>
public static class Program
{
    private static readonly Dictionary<string, Func<byte[], bool>> _targets = new(StringComparer.Ordinal)
    {
        ["template"] = Targets.Template,
        ["bundle"] = Targets.Bundle,
        ["prefs"] = Targets.Prefs,
        ["image"] = Targets.Image,
        ["audio"] = Targets.Audio,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !_targets.TryGetValue(args[0], out Func<byte[], bool>? target))
        {
            Console.Error.WriteLine("usage: Lookalike.Fuzz " + string.Join('|', _targets.Keys) + " [FILE...]");
            return 2;
        }

        ResidentLimit.Watch();
        if (args.Length > 1)
        {
            return Replay(target, args[1..]);
        }

        // Instrumented code may run only inside the fuzzing loop, which sets up its coverage map.
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using MemoryStream copy = new();
            stream.CopyTo(copy);
            _ = target(copy.ToArray());
        });
        return 0;
    }

    private static int Replay(Func<byte[], bool> target, string[] files)
    {
        int escaped = 0;
        foreach (string file in files)
        {
            try
            {
                bool read = target(File.ReadAllBytes(file));
                Console.WriteLine(file + (read ? ": read" : ": rejected with the loader's own error"));
            }
            catch (Exception e)
            {
                escaped++;
                Console.WriteLine(file + ": ESCAPED " + e);
            }
        }

        return escaped == 0 ? 0 : 1;
    }
}
