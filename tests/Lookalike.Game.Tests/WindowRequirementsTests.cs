/*
 * Checks the sentence that tells a player why the window cannot open on their system. The theory
 * hands WhyNot a glibc version and a function that says whether a library is present, so its cases
 * do not depend on the machine. The other test runs the headless game through Program.Main and
 * then asks about the real machine.
 */
using Lookalike.Desktop;

namespace Lookalike.Game.Tests;

public sealed class WindowRequirementsTests
{
    /// <summary>
    /// Version 2.9 must count as older than 2.35, although it sorts later as text. A missing
    /// libGL.so.1 is reported only when libGL.so is gone too; with libGL.so still there, the answer
    /// is null.
    /// </summary>
    [Theory]
    [InlineData("2.35", "", null)]
    [InlineData("2.39", "", null)]
    [InlineData("3.0", "", null)]
    [InlineData("2.31", "", "needs glibc 2.35 or newer and this system has 2.31")]
    [InlineData("2.9", "", "this system has 2.9")]
    [InlineData(null, "", "needs the GNU C library")]
    [InlineData("2.36", "libX11.so.6", "needs libX11.so.6, which this system does not have")]
    [InlineData("2.36", "libGLX.so.0 libGL.so.1 libGL.so", "needs libGL.so.1, which")]
    [InlineData("2.36", "libGLX.so.0 libGL.so.1", null)]
    [InlineData("2.36", "libX11.so.6 libGLX.so.0 libGL.so.1 libGL.so", "needs libX11.so.6 and libGL.so.1, which this system does not have")]
    public void A_system_without_what_the_window_needs_is_told_so_in_one_sentence(string? glibc, string missing, string? said)
    {
        string[] gone = missing.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string? why = WindowRequirements.WhyNot(glibc, name => !gone.Contains(name));
        if (said is null)
        {
            Assert.Null(why);
            return;
        }

        Assert.NotNull(why);
        Assert.Contains(said, why, StringComparison.Ordinal);
        Assert.Matches(@"; --headless runs without (it|them)\.$", why);
        // Splitting at a full stop followed by a space leaves one piece only for a single
        // sentence; the dot in 2.35 does not split it.
        Assert.Single(why.Split(". "));
    }

    [Fact]
    public void This_machine_can_open_the_window_or_says_why_and_headless_never_asks()
    {
        // Whatever this machine lacks, the headless host runs: the scripted demo ends with 0.
        string dir = Directory.CreateTempSubdirectory("lookalike-req-").FullName;
        try
        {
            string script = Path.Combine(dir, "quit.txt");
            File.WriteAllText(script, "frames 2\nquit\n");
            Assert.Equal(0, Program.Main(["--headless", "--script", script, "--data-dir", Path.Combine(dir, "data"), "--content", GameRig.ContentDir]));
            // Either outcome passes, as it depends on the machine; only a given reason has its
            // opening words checked.
            if (WindowRequirements.WhyNot() is { } why)
            {
                Assert.StartsWith("lookalike: the window needs ", why, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
