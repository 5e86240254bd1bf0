namespace Lookalike.Fuzz;

/// <summary>
/// Bounds the whole process's resident memory, native and managed together. The heap limit in
/// the project file holds only the managed heap, while the picture decoders allocate in the C
/// heap, where an input can ask for gigabytes the heap limit never sees. A watcher thread reads
/// the resident set from the system and ends the process past the limit, which afl-fuzz keeps
/// as a crash (and the replay prints as one).
/// </summary>
internal static class ResidentLimit
{
    /// <summary>What one input may cost: the largest picture the decoders take, twice, and the runtime.</summary>
    public const long Bytes = 1536L * 1024 * 1024;

    private const string Statm = "/proc/self/statm";

    public static void Watch()
    {
        if (!File.Exists(Statm))
        {
            return;
        }

        Thread watcher = new(Run) { IsBackground = true, Name = "resident limit" };
        watcher.Start();
    }

    /// <summary>The resident set in bytes, or 0 where the system does not say.</summary>
    public static long Resident()
    {
        try
        {
            string[] fields = File.ReadAllText(Statm).Split(' ');
            return long.Parse(fields[1], System.Globalization.CultureInfo.InvariantCulture) * Environment.SystemPageSize;
        }
        catch (Exception e) when (e is IOException or FormatException or IndexOutOfRangeException)
        {
            return 0;
        }
    }

    private static void Run()
    {
        while (true)
        {
            long resident = Resident();
            if (resident > Bytes)
            {
                Environment.FailFast("resident set of " + (resident >> 20) + " MiB is past the limit of " + (Bytes >> 20) + " MiB");
            }

            Thread.Sleep(5);
        }
    }
}
