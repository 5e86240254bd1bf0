/*
 * Checks how settings are layered and how --set arguments are parsed. GameSettings.Load starts
 * from the defaults, applies settings.ini from the given folder and then the command-line pairs; a
 * value that is refused leaves the one from the layer below and adds an error line, which the test
 * reads through a GameRig.
 */
using Lookalike.Game.platform;

namespace Lookalike.Game.Tests.Services;

public sealed class SettingsTests
{
    [Fact]
    public void File_overrides_defaults_and_the_command_line_overrides_the_file_bad_lines_keep_the_value()
    {
        string dir = Path.Combine(Path.GetTempPath(), "lookalike-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllLines(Path.Combine(dir, GameSettings.FileName),
            [
                "# house network tuned for a slow connection",
                "ads.latency = 2.5",
                "ads.fill_rate = 0.25",
                "ads.rewarded_seconds = lots",
                "games.sign_in_fails = TRUE",
                "no.such.setting = 1",
                "just some words",
            ]);
            using GameRig rig = new();
            GameSettings s = GameSettings.Load(dir, [new(SettingsTable.AdsFillRate, "0.75"), new(SettingsTable.AdsLatency, "-1")]);
            // The file raised this to 2.5 and the command line's -1 is out of range, so the file's
            // value stays, not the default.
            Assert.Equal(2.5, s.GetNumber(SettingsTable.AdsLatency));
            Assert.Equal(0.75, s.GetNumber(SettingsTable.AdsFillRate));
            Assert.Equal(5, s.GetNumber(SettingsTable.AdsRewardedSeconds));
            Assert.True(s.GetFlag(SettingsTable.GamesSignInFails));
            Assert.Equal("house-app:5e1f0a7c", s.Get(SettingsTable.AdsAppId));
            string[] errors = [.. rig.Lines.Where(l => l.IsError).Select(l => l.Text)];
            Assert.Contains("Setting ads.rewarded_seconds in settings.ini needs a number from 0 to 120, not lots; keeping 5", errors);
            Assert.Contains("Unknown setting no.such.setting in settings.ini", errors);
            Assert.Contains(errors, e => e.StartsWith("Settings line 7 of ", StringComparison.Ordinal));
            Assert.Contains("Setting ads.latency in the command line needs a number from 0 to 30, not -1; keeping 2.5", errors);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Command_line_set_takes_key_value_pairs_and_refuses_a_pair_without_a_key()
    {
        // Spaces around the key and the value are trimmed, while the one inside the name is kept.
        Desktop.CommandLine c = Desktop.CommandLine.Parse(["--set", "ads.fill_rate=0", "--set", "player.name = Ada Lovelace"]);
        Assert.Equal([new("ads.fill_rate", "0"), new("player.name", "Ada Lovelace")], c.Settings);
        Assert.Throws<FormatException>(() => Desktop.CommandLine.Parse(["--set", "=3"]));
        Assert.Throws<FormatException>(() => Desktop.CommandLine.Parse(["--set"]));
    }
}
