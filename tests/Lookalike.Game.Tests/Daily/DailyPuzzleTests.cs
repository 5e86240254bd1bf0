/*
 * Checks the daily puzzle from its rules up to the screens: how a streak counts days, which level
 * a date picks, and what a daily leaves in the player's saved progress. The streak and level tests
 * call the game's types directly. The screen tests start a rig with its date given as a setting,
 * tap through menu, level and card, and then read labels and prefs. The restart test opens several
 * rigs in turn on one data folder, so each block depends on what the blocks before it stored.
 */
using System.Globalization;
using Lookalike.Engine.Assets;
using Lookalike.Engine.Core;
using Lookalike.Engine.Storage;
using Lookalike.Engine.UI;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.platform.calendar;
using Lookalike.Game.screens;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Daily;

public sealed class DailyPuzzleTests
{
    /// <summary>
    /// Day numbers count whole days, so neighbouring dates differ by exactly 1 and the streak tests
    /// can add offsets across month ends.
    /// </summary>
    private static int Day(string date) => DateOnly.ParseExact(date, LocalCalendar.DateFormat, CultureInfo.InvariantCulture).DayNumber;

    /// <summary>
    /// Finish days in order, then the run and best they leave and the run the menu shows on a later
    /// day. Dates are written as offsets from one day, "-1" being a clock set back a day.
    /// </summary>
    [Theory]
    [InlineData("0", 1, 1, 0, 1)]
    [InlineData("0 1 2", 3, 3, 2, 3)]
    [InlineData("0 1 2", 3, 3, 3, 3)]
    [InlineData("0 1 2", 3, 3, 4, 0)]
    [InlineData("0 0 0 1 1", 2, 2, 1, 2)]
    [InlineData("0 1 3", 1, 2, 3, 1)]
    [InlineData("0 1 2 10 11", 2, 3, 11, 2)]
    [InlineData("0 1 -1", 2, 2, -1, 2)]
    [InlineData("0 1 0 -5 2", 3, 3, 2, 3)]
    [InlineData("5 4 3 2", 1, 1, 5, 1)]
    public void The_streak_grows_on_consecutive_days_resets_after_a_gap_counts_a_day_once_and_ignores_a_clock_set_back(string finishes, int days, int best, int shownDay, int shown)
    {
        // The start date itself does not matter, as the rows use only distances from it.
        int start = Day("2026-03-14");
        DailyStreak streak = DailyStreak.None;
        foreach (string offset in finishes.Split(' '))
        {
            // The streak is a value replaced at each finish. For "0 1 2 10 11" the run goes 1, 2,
            // 3, falls to 1 at day 10 and ends at 2, with best still 3. For "0 1 0 -5 2" the two
            // earlier days change nothing, so day 2 still follows day 1 and makes 3.
            streak = streak.FinishedOn(start + int.Parse(offset, CultureInfo.InvariantCulture));
        }

        Assert.Equal((days, best), (streak.Days, streak.Best));
        // A run stays on show through the day after its last finish, since it can still be
        // continued: finished on 0, 1 and 2, it shows 3 on day 3 and 0 on day 4.
        Assert.Equal(shown, streak.ShownOn(start + shownDay));
    }

    [Theory]
    [InlineData(-3, 0, 0)]
    [InlineData(100, -2, 4)]
    [InlineData(0, 7, 7)]
    public void A_stored_streak_that_cannot_be_one_is_read_as_none(int lastDay, int days, int best)
    {
        DailyStreak damaged = new(lastDay, days, best);
        Assert.Equal(0, damaged.ShownOn(Day("2026-03-14")));
        // A finish on top of a damaged record starts a new run of 1 but keeps a usable best: a
        // stored best of 4 stays 4, while 0 is raised to 1 because the new run is itself the best.
        Assert.Equal(new DailyStreak(Day("2026-03-14"), 1, Math.Max(1, best)), damaged.FinishedOn(Day("2026-03-14")));
    }

    [Fact]
    public void A_date_picks_the_same_level_in_every_process_and_a_year_of_dates_spreads_over_the_levels()
    {
        // Fixed answers, worked out apart from the game: a seed from the runtime's string hash would differ from run to run.
        Assert.Equal(
            [DailyPuzzle.LevelFor(new DateOnly(2026, 3, 14)), DailyPuzzle.LevelFor(new DateOnly(2026, 12, 24)), DailyPuzzle.LevelFor(new DateOnly(2027, 1, 1))],
            _pinnedLevels);

        // Takes 365 days in date order, since the repeat check below compares neighbours.
        List<int> year = [.. Enumerable.Range(0, 365).Select(i => DailyPuzzle.LevelFor(new DateOnly(2026, 1, 1).AddDays(i)))];
        // Levels count from 0 here and InRange includes both ends, hence the minus one.
        Assert.All(year, l => Assert.InRange(l, 0, DailyPuzzle.LevelCount - 1));
        Assert.True(year.Distinct().Count() >= 80, "a year of dailies reaches only " + year.Distinct().Count() + " levels");
        // Zipping the list with itself shifted by one gives 364 pairs of day and next day; at most
        // 8 may share a level.
        Assert.True(year.Zip(year.Skip(1)).Count(p => p.First == p.Second) <= 8, "too many days repeat the day before");
    }

    /// <summary>
    /// In the order of the three dates asked above. A change to how LevelFor picks breaks these,
    /// and would also give players another level for the same date.
    /// </summary>
    private static readonly int[] _pinnedLevels = [80, 43, 51];

    [Fact]
    public void Every_level_a_daily_can_pick_has_its_template_and_pictures()
    {
        using GameRig rig = new GameRig(startScene: null).Started();
        for (int level = 0; level < DailyPuzzle.LevelCount; level++)
        {
            // The daily's level counts from 0 but content is numbered from 1, so level 0 needs
            // "1a.png".
            string n = (level + 1).ToString(CultureInfo.InvariantCulture);
            Assert.True(Resources.LoadTemplate("Levels/PointsPanel" + GameManager.LevelNumberText(level + 1)) is not null, "level " + n + " has no template");
            Assert.True(File.Exists(Path.Combine(GameRig.ContentDir, "Resources", "Images", n + "a.png")), "level " + n + " has no picture A");
        }
    }

    /// <summary>
    /// Starts the game on a given folder and date. Calling it again with the same folder stands for
    /// a restart, and a later date for another day, with no need to touch the machine's clock.
    /// </summary>
    private static GameRig Menu(string data, string date) =>
        new GameRig(data, startScene: null, settings: [new(SettingsTable.DailyDate, date)]).Started();

    private static string DailyButton(GameRig rig) => rig.Find("BtnDailyText").GetComponent<Label>()!.Text;

    /// <summary>Plays today's daily from the main menu to its card; returns the level it was.</summary>
    private static int PlayDaily(GameRig rig)
    {
        rig.Tap("BtnDaily");
        // The scene change needs time to finish before the active scene and its labels are read.
        rig.Host.Advance(0.5);
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.Game, Active);
        // Read while the daily is being played, because the player's own level is back in this
        // field once it is won.
        int level = GameManager.level;
        Assert.Equal("DAILY", Text("LevelCaption"));
        Assert.Equal((level + 1).ToString(CultureInfo.InvariantCulture), Text("LevelText"));
        WinLevel(rig);
        rig.Host.Advance(0.5);
        Assert.NotNull(SceneManager.GetSceneByName(SceneNames.Win));
        Assert.Equal("Daily puzzle done!", Text("WinTitle"));
        // The daily's card must not show the number of the level it borrowed.
        Assert.Null(GameObject.Find("CurrLevelText"));
        return level;
    }

    [Fact]
    public void The_daily_is_the_dates_level_keeps_the_players_progress_and_its_streak_across_restarts_and_days()
    {
        // A fresh name for each run, so no earlier streak can be found in the folder.
        string data = Path.Combine(Path.GetTempPath(), "lookalike-daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (GameRig rig = Menu(data, "2026-03-14"))
            {
                // Progress that cannot be mistaken for the daily's: this date picks level 80, so a
                // 4 or 5 overwritten by the daily would show.
                Prefs.SetInt(PrefKeys.MaxLevel, 4);
                GameManager.level = 4;
                Prefs.SetInt(PrefKeys.LastPlayedLevel, 5);
                Assert.Equal("Daily puzzle", DailyButton(rig));
                Assert.Equal(DailyPuzzle.LevelFor(new DateOnly(2026, 3, 14)), PlayDaily(rig));
                Assert.Equal("1-day streak · best 1", Text("DailyResultText"));
                Assert.Equal((4, 5, 4), (Prefs.GetInt(PrefKeys.MaxLevel), Prefs.GetInt(PrefKeys.LastPlayedLevel), GameManager.level));

                // The card's review names the daily as such, not by the level it borrowed.
                rig.Host.Advance(1.5);
                rig.Tap("BtnReview");
                rig.Host.Frames(1);
                Assert.Equal("Review · daily puzzle", Text("ReviewTitle"));
                rig.Tap("BtnReviewBack");
                rig.Host.Frames(1);

                // On from the card is the player's own next level, not the daily's neighbour.
                rig.Tap("BtnNext");
                rig.Host.Advance(0.5);
                rig.Host.Frames(2);
                // The player's level is 4 counted from 0, which the label shows as 5.
                Assert.Equal("5", Text("LevelText"));
                Assert.Equal("LEVEL", Text("LevelCaption"));
            }

            // The block above has disposed its rig before this one opens the same folder. The day
            // after a finish, the menu offers the run to be continued.
            using (GameRig nextDay = Menu(data, "2026-03-15"))
            {
                Assert.Equal("Daily · 1-day streak", DailyButton(nextDay));
                Assert.Equal(DailyPuzzle.LevelFor(new DateOnly(2026, 3, 15)), PlayDaily(nextDay));
                Assert.Equal("2-day streak · best 2", Text("DailyResultText"));
            }

            using (GameRig sameDay = Menu(data, "2026-03-15"))
            {
                Assert.Equal("Daily done · 2-day streak", DailyButton(sameDay));
                // A second finish on one day is allowed but must leave the streak at 2.
                PlayDaily(sameDay);
                Assert.Equal("2-day streak · best 2", Text("DailyResultText"));
            }

            using (GameRig afterGap = Menu(data, "2026-03-18"))
            {
                // From the 15th to the 18th is a gap, so the menu shows no run and the next finish
                // starts again at 1, while the best of 2 survives.
                Assert.Equal("Daily puzzle", DailyButton(afterGap));
                PlayDaily(afterGap);
                Assert.Equal("1-day streak · best 2", Text("DailyResultText"));
                Assert.Equal((Day("2026-03-18"), 1, 2), (Prefs.GetInt(PrefKeys.DailyLastDay), Prefs.GetInt(PrefKeys.DailyStreak), Prefs.GetInt(PrefKeys.DailyBestStreak)));
                Assert.Equal(4, Prefs.GetInt(PrefKeys.MaxLevel));
            }
        }
        finally
        {
            // Runs after the rigs' using blocks have ended, also when an assertion fails.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Leaving_the_daily_unfinished_gives_the_players_level_back_and_counts_nothing()
    {
        using GameRig rig = new GameRig(startScene: null, settings: [new(SettingsTable.DailyDate, "2026-03-14")]).Started();
        GameManager.level = 2;
        rig.Tap("BtnDaily");
        rig.Host.Advance(0.5);
        // One spot is tapped so that the daily is really under way when it is left.
        rig.Tap("PointA1");
        rig.Tap("BtnBack");
        rig.Host.Advance(1);
        Assert.Equal(SceneNames.LevelSelect, Active);
        Assert.Equal(2, GameManager.level);
        Assert.IsNotType<DailyRun>(LevelRun.Current);
        // Asks for the key and not its value, so that even a stored 0 would count as a change.
        Assert.False(Prefs.HasKey(PrefKeys.DailyStreak));
    }

    [Theory]
    [InlineData("2026-02-30")]
    [InlineData("14/03/2026")]
    [InlineData("tomorrow")]
    public void A_bad_date_setting_is_an_error_line_and_the_machines_date_is_today(string value)
    {
        using GameRig rig = new GameRig(startScene: null, settings: [new(SettingsTable.DailyDate, value)]).Started();
        Assert.Contains(rig.Lines, l => l.Text.StartsWith("Setting daily.date in the command line needs a date written yyyy-MM-dd", StringComparison.Ordinal));
        DateOnly today = DateOnly.FromDateTime(DateTime.Now);
        // Midnight may pass between the game's reading of the clock and the test's, so a day
        // either side is accepted.
        Assert.InRange(DailyPuzzle.Today.DayNumber, today.DayNumber - 1, today.DayNumber + 1);
    }
}
