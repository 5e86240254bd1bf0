/*
 * Drives the desktop program in-process through Program.Main and checks exit codes, log output and
 * option parsing. The constructor makes a uniquely named temp folder for each test and Dispose
 * deletes it. Run puts the script, and the data folder it names, inside that temp folder, so runs
 * do not meet each other's logs.
 */
using Lookalike.Desktop;

namespace Lookalike.Game.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lookalike-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Returns the exit code of one headless run. The extra options are spread in after the fixed
    /// ones, and the seed stays at 4 so that a script meets the same setup each time.
    /// </summary>
    private int Run(string script, params string[] extra)
    {
        string file = Path.Combine(_dir, "script.txt");
        File.WriteAllText(file, script);
        return Program.Main(["--headless", "--script", file, "--data-dir", Path.Combine(_dir, "data"), "--content", GameRig.ContentDir, "--seed", "4", .. extra]);
    }

    [Theory]
    [InlineData("wait-for BtnPlay\nframes 3\ntap BtnPlay\nwait 0.3\ntap PointA1\nwait 0.2\nquit\n", 0)]
    [InlineData("wait-for BtnPlay\nframes 3\ntap NoSuchThing\n", 2)]
    [InlineData("jump 3\n", 2)]
    [InlineData("wait -1\n", 2)]
    public void Scripts_end_with_zero_or_two(string script, int code)
    {
        Assert.Equal(code, Run(script));
    }

    [Fact]
    public void The_log_goes_to_the_data_folder_and_to_a_named_file_with_error_prefixes()
    {
        string log = Path.Combine(_dir, "extra.log");
        Assert.Equal(0, Run("frames 3\nkey back\nframes 2\n", "--log", log, "--scene", "Nowhere"));
        // Cuts the first StampWidth characters from each line, so the named log and the one in the
        // data folder are compared by message alone.
        string[] lines = [.. File.ReadAllLines(log).Select(l => l[Engine.Core.FileLogSink.StampWidth..])];
        Assert.Contains("Load Level = 0", lines);
        Assert.Contains(lines, l => l.StartsWith("ERROR Scene 'Nowhere'", StringComparison.Ordinal));
        Assert.Equal(lines, File.ReadAllLines(Path.Combine(_dir, "data", "lookalike.log")).Select(l => l[Engine.Core.FileLogSink.StampWidth..]));
    }

    [Theory]
    [InlineData("--frame-step 0")]
    [InlineData("--seed x")]
    [InlineData("--bogus")]
    [InlineData("--script")]
    [InlineData("--date 2026-13-01")]
    [InlineData("--date")]
    public void Bad_options_are_refused(string line)
    {
        string[] args = line.Split(' ');
        Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        // Parse reports a bad option by throwing; Main has to turn the same arguments into exit
        // code 2.
        Assert.Equal(2, Program.Main(args));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        foreach (string option in new[] { "--headless", "--script", "--frame-step", "--data-dir", "--log", "--seed", "--scene", "--date", "--help" })
        {
            Assert.Contains(option, CommandLine.HelpText, StringComparison.Ordinal);
        }

        Assert.Equal(0, Program.Main(["--help"]));
    }
}
