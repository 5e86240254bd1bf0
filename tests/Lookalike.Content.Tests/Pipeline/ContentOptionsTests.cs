/*
 * Checks how ContentOptions.Parse turns command-line arguments into options: the values given, the
 * defaults for those left out, the syntax of level lists, and the FormatException that refuses bad
 * input.
 */
using Lookalike.Content.Pipeline;

namespace Lookalike.Content.Tests.Pipeline;

public sealed class ContentOptionsTests
{
    [Fact]
    public void The_build_command_line_is_understood()
    {
        ContentOptions o = ContentOptions.Parse(["--out", "bin/content", "--art", "repo/content", "--if-stale"]);
        // Neither seed nor jobs is on the command line, so 1 and -1 are their defaults.
        Assert.Equal(("bin/content", "repo/content", true, 1, -1), (o.OutDir, o.ArtDir, o.IfStale, o.Seed, o.Jobs));
        Assert.Equal(Enumerable.Range(1, 151), o.Levels);
        Assert.False(o.VarietyReport);
    }

    [Fact]
    public void The_review_outputs_default_to_every_level()
    {
        ContentOptions o = ContentOptions.Parse(["--out", "x", "--contact-sheet", "sheet.png", "--variety-report"]);
        Assert.Equal(("sheet.png", true), (o.ContactSheet, o.VarietyReport));
        // The sheet stops at 102 while Levels runs to 151, because the levels after 102 share its
        // pictures.
        Assert.Equal(Enumerable.Range(1, 102), o.SheetLevels);
    }

    [Theory]
    [InlineData("1-3,7", new[] { 1, 2, 3, 7 })]
    [InlineData("5", new[] { 5 })]
    [InlineData("150-151", new[] { 150, 151 })]
    public void Level_lists_take_ranges_and_single_numbers(string text, int[] levels)
    {
        // A range includes both of its ends, and the numbers come out in the order written.
        Assert.Equal(levels, ContentOptions.Parse(["--out", "x", "--levels", text]).Levels);
    }

    [Theory]
    [InlineData("--levels", "0-3")]
    [InlineData("--levels", "3-1")]
    [InlineData("--levels", "152")]
    [InlineData("--seed", "many")]
    [InlineData("--jobs", "0")]
    [InlineData("--colour", "red")]
    public void Bad_arguments_are_refused_with_a_message(string name, string value)
    {
        // The cases cover a range starting below 1, a range running backwards, a level above 151,
        // a seed that is not a number, zero jobs and an unknown option.
        FormatException e = Assert.Throws<FormatException>(() => ContentOptions.Parse(["--out", "x", name, value]));
        Assert.False(string.IsNullOrWhiteSpace(e.Message));
    }

    [Fact]
    public void The_output_folder_is_required()
    {
        Assert.Throws<FormatException>(() => ContentOptions.Parse(["--if-stale"]));
        // Here the option is present but its value is missing, which is refused in the same way.
        Assert.Throws<FormatException>(() => ContentOptions.Parse(["--out"]));
    }
}
