using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;
using Lookalike.Game.Tests.Maker;
using Lookalike.Game.Tests.Services;
using Lookalike.Game.builders;
using Lookalike.Game.maker;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Screens;

/// <summary>The level select with many levels and many made levels: what is on screen has objects, the rest does not.</summary>
public sealed class LevelSelectTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>A game with this many levels, levels up to <paramref name="reached"/> open, the last played one given.</summary>
    private GameRig OnLevelSelect(int total, int reached, int lastPlayed, int viewWidth = (int)Canvas.ReferenceWidth, int viewHeight = (int)Canvas.ReferenceHeight)
    {
        File.WriteAllText(Path.Combine(_data.Path, "prefs.json"),
            $$"""{ "Total Levels": {{total}}, "maxLevel": {{reached - 1}}, "Last Played Level": {{lastPlayed}}, "Rated": 1 }""");
        GameRig rig = new GameRig(_data.Path, startScene: SceneNames.LevelSelect, viewWidth: viewWidth, viewHeight: viewHeight).Started();
        rig.Host.Frames(3);
        Assert.Equal(SceneNames.LevelSelect, Active);
        return rig;
    }

    private static IEnumerable<ItemUnit> Cells() => World.Current.ComponentsOf<ItemUnit>().Where(u => u.IsActiveAndEnabled);

    private static VirtualGrid LevelGrid => GameObject.Find("LevelGrid")!.GetComponent<VirtualGrid>()!;

    private static string? Focused
    {
        get
        {
            _ = DesktopKeys.Instance!.Focus!.Refresh();
            return DesktopKeys.Instance.Focus.Current?.Name;
        }
    }

    private static void Press(GameRig rig, string key)
    {
        Assert.True(KeyNames.TryParse(key, out KeyNames.Chord? chord), key);
        rig.Host.Chord(chord.Value);
        rig.Host.Frames(3);
    }

    private static Vector2 Centre(GameRig rig, string name) => rig.Host.ScreenRectOf(name, out string why)?.Center ?? throw new InvalidOperationException(why);

    [Fact]
    public void Ten_thousand_levels_open_at_the_last_played_one_with_cells_only_for_the_rows_in_view()
    {
        using GameRig rig = OnLevelSelect(10_000, reached: 9_000, lastPlayed: 9_000);
        SelectLevelScript select = SelectLevelScript.instance!;
        Assert.Equal(10_000, select.listUnit.Length);
        Assert.Equal(10_000, LevelGrid.Count);
        // The view shows four or five rows of four; a row more either side is kept ready.
        int made = Cells().Count();
        Assert.InRange(made, 16, 32);

        // The level played last stands in the middle of the view, open, with its neighbours.
        RectF view = rig.Host.ScreenRectOf("LevelScroll", out _)!.Value;
        Assert.Equal(view.Center.Y, Centre(rig, "Level9000").Y, 0);
        Assert.Equal("9000", select.listUnit[8_999]!.numberText!.Text);
        Assert.Equal("-1", rig.FindAny("Level9001").GetComponent<ItemUnit>()!.numberText!.Text);
        Assert.Null(GameObject.Find("Level1"));

        // The wheel brings later rows in, locked, on the same objects.
        for (int i = 0; i < 20; i++)
        {
            rig.Host.Wheel(view.Center, -2);
            rig.Host.Frames(1);
        }

        ItemUnit later = Assert.Single(Cells(), u => u.index == 9_050);
        Assert.Equal("-1", later.numberText!.Text);
        Assert.True(later.lockObj!.ActiveSelf);
        Assert.Null(GameObject.Find("Level9000"));
        Assert.InRange(Cells().Count(), made, 32);
        Assert.All(Cells(), u => Assert.Equal("Level" + u.index.ToString(System.Globalization.CultureInfo.InvariantCulture), u.GameObject.Name));

        // Drags pull the grid back down past where it opened; an open cell there plays its level.
        for (int i = 0; i < 5; i++)
        {
            rig.Host.Drag(view.Center + new Vector2(0, 300), view.Center - new Vector2(0, 300), 0.3);
            rig.Host.Frames(2);
        }

        rig.Host.Advance(3);
        int shownFirst = LevelGrid.Shown.First + 1;
        Assert.True(shownFirst < 9_000, "the grid is back before the level played last: " + shownFirst);
        ItemUnit open = Cells().Where(u => KeyboardFocus.ReachableByName(u.GameObject.Name) is not null).MinBy(u => u.index)!;
        Assert.Equal(open.index.ToString(System.Globalization.CultureInfo.InvariantCulture), open.numberText!.Text);
        Assert.True(rig.Host.Tap(open.GameObject.Name, out string why), why);
        // (A level past the content's pictures then wraps to the start; only the choice matters here.)
        Assert.True(SelectLevelScript.isSelected);
        Assert.Equal(open.index, SelectLevelScript.selectedLevel);
        rig.Host.Advance(0.3);
        Assert.Equal(open.index, Lookalike.Engine.Storage.Prefs.GetInt(PrefKeys.Level));
    }

    [Fact]
    public void The_keyboard_starts_on_the_last_played_level_and_the_arrows_scroll_the_grid_past_what_was_on_screen()
    {
        using GameRig rig = OnLevelSelect(200, reached: 200, lastPlayed: 5);
        Press(rig, "tab");
        Assert.Equal("Level5", Focused);
        Assert.Null(GameObject.Find("Level53"));
        for (int i = 0; i < 12; i++)
        {
            Press(rig, "down");
        }

        Assert.Equal("Level53", Focused);
        // The focused cell is wholly in view, so its ring shows round all of it.
        RectF view = rig.Host.ScreenRectOf("LevelScroll", out _)!.Value;
        RectF cell = rig.Host.ScreenRectOf("Level53", out _)!.Value;
        Assert.True(cell.Y >= view.Y - 0.5f && cell.YMax <= view.YMax + 0.5f, "the focused cell is inside the list's view");
        Press(rig, "right");
        Assert.Equal("Level54", Focused);

        // Back up past the first row: the grid's top, then the row of made levels above it.
        for (int i = 0; i < 14; i++)
        {
            Press(rig, "up");
        }

        Assert.Equal("BtnMakeLevel", Focused);
        Press(rig, "down");
        Assert.StartsWith("Level", Focused);
        Press(rig, "right");
        Press(rig, "enter");
        rig.Host.Advance(0.5);
        Assert.Equal(SceneNames.Game, Active);
        Assert.InRange(GameManager.level, 0, 3);
    }

    /// <summary>One made level "Garden" and copies of it up to the given count, each copy's level file as the edit makes it.</summary>
    private MyLevel InstallCopies(int count, Func<int, string, string> levelFile)
    {
        MyLevel first = LevelMaker.Install(_data.Path, "Garden", LevelMaker.Make(PairVariants.PathA(6), PairVariants.PathB(6)));
        string root = Path.GetDirectoryName(first.Folder)!;
        for (int i = 2; i <= count; i++)
        {
            string copy = Path.Combine(root, "made " + i.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(copy);
            foreach (string file in Directory.GetFiles(first.Folder))
            {
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            }

            string levelPath = Path.Combine(copy, MyLevels.LevelFileName);
            File.WriteAllText(levelPath, levelFile(i, File.ReadAllText(levelPath)));
        }

        return first;
    }

    [Fact]
    public void Many_made_levels_are_read_as_the_row_scrolls_and_a_broken_one_is_left_out_on_the_way()
    {
        // Level 20's file is damaged: the row leaves that one out and reads on.
        MyLevel first = InstallCopies(40, (i, json) => i == 20 ? "{ not a level" : json.Replace("\"Garden\"", "\"Garden " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"", StringComparison.Ordinal));
        string root = Path.GetDirectoryName(first.Folder)!;

        using GameRig rig = OnLevelSelect(100, reached: 1, lastPlayed: 0);
        MyLevelsRow row = GameObject.Find("MyLevelsScroll")!.GetComponent<MyLevelsRow>()!;
        VirtualGrid cells = row.Cells!;
        Assert.Equal(41, cells.Count);
        // Only the cells in view were read and made: the broken level further on is not known yet.
        Assert.InRange(cells.Made, 4, 8);
        Assert.False(rig.LoggedStart("My levels: " + Path.Combine(root, "made 020")));
        Assert.Equal("Garden", Text("MyLevel1Name"));

        // The wheel over the row moves it sideways to its end.
        Vector2 over = Centre(rig, "MyLevelsScroll");
        for (int i = 0; i < 60; i++)
        {
            rig.Host.Wheel(over, -3);
            rig.Host.Frames(1);
        }

        Assert.True(rig.LoggedStart("My levels: " + Path.Combine(root, "made 020") + " is left out"), "the broken level says why it is not listed");
        Assert.Equal(39, row.LevelCount);
        Assert.Equal(40, cells.Count);
        Assert.Equal("Garden 40", Text("MyLevel39Name"));
        Assert.InRange(cells.Made, 4, 8);
        Assert.Null(GameObject.Find("BtnMakeLevel"));

        rig.Tap("MyLevel39");
        rig.Host.Advance(0.5);
        Assert.Equal(SceneNames.Game, Active);
        Assert.Equal(Path.Combine(root, "made 040"), Assert.IsType<MyLevelRun>(LevelRun.Current).Folder);
    }

    [Fact]
    public void A_made_level_without_its_thumbnail_shows_its_picture_made_small()
    {
        MyLevel level = LevelMaker.Install(_data.Path, "Bare", LevelMaker.Make(PairVariants.PathA(6), PairVariants.PathB(6)));
        File.Delete(Path.Combine(level.Folder, MyLevels.ThumbnailFileName));
        using GameRig rig = OnLevelSelect(100, reached: 1, lastPlayed: 0);
        Sprite shown = rig.Find("MyLevel1Picture").GetComponent<Image>()!.Sprite!;
        Assert.Equal(Preview.ThumbnailWidth, shown.Texture.Width);
        Assert.Equal("Bare", Text("MyLevel1Name"));
    }

    /// <summary>Every picture the active screen shows, by the sprites of its images.</summary>
    private static List<Sprite> Shown() =>
        [.. World.Current.ComponentsOf<Image>().Where(i => i.IsActiveAndEnabled && i.Sprite is not null).Select(i => i.Sprite!).Distinct()];

    [Fact]
    public void Opened_from_the_menu_the_level_select_decodes_none_of_its_pictures_in_its_opening_frame()
    {
        InstallCopies(12, (i, json) => json);
        File.WriteAllText(Path.Combine(_data.Path, "prefs.json"), """{ "Total Levels": 10000, "maxLevel": 40, "Rated": 1 }""");
        using GameRig rig = new(_data.Path, startScene: SceneNames.Main, viewWidth: 1600, viewHeight: 900);
        HeldWork worker = new();
        rig.Host.World.WorkScheduler = worker;
        rig.Started().Host.Frames(5);
        HashSet<Texture> menu = [.. Shown().Select(s => s.Texture)];

        // The worker is held: whatever the opening frame shows that it did not decode itself is
        // still on its way, and what it decoded itself would hold its pixels already.
        rig.Tap("BtnLevels");
        Assert.Equal(SceneNames.LevelSelect, Active);
        Assert.True(LevelGrid.Across >= 10, "the first frame is laid out for the wide window: " + LevelGrid.Across);
        List<Sprite> opening = Shown();
        Assert.Contains(opening, s => s.Name == "UI/topbar");
        Assert.Contains(opening, s => s.Name.StartsWith("MyLevel/", StringComparison.Ordinal));
        Assert.All(opening.Where(s => !menu.Contains(s.Texture)), s => Assert.True(s.Texture.IsArriving, s.Name + " was decoded by the opening frame"));
        Assert.All(opening.Where(s => s.Name.StartsWith("UI/", StringComparison.Ordinal)), s => Assert.Contains(s.Name, LevelSelectScene.Pictures));

        // Once the worker has been, every one of them is in, and the screen goes on as before.
        worker.RunAll();
        rig.Host.Frames(2);
        worker.RunAll();
        rig.Host.Frames(2);
        Assert.All(Shown(), s => Assert.True(s.Texture.HoldsPixels, s.Name + " never landed"));
        Assert.Equal(Preview.ThumbnailWidth, rig.Find("MyLevel1Picture").GetComponent<Image>()!.Sprite!.Texture.Width);
        Assert.Equal("41", rig.Find("Level41").GetComponent<ItemUnit>()!.numberText!.Text);
        Assert.DoesNotContain(rig.Lines, l => l.IsError);
    }

    [Fact]
    public void Made_levels_are_read_ahead_on_the_menu_and_once_a_run_until_their_file_changes()
    {
        // Level 2's file is damaged: read ahead it is not kept and says nothing; the row says why.
        MyLevel first = InstallCopies(4, (i, json) => i == 2 ? "{ not a level" : json.Replace("\"Garden\"", "\"Garden " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\"", StringComparison.Ordinal));
        string root = Path.GetDirectoryName(first.Folder)!;
        using GameRig rig = new GameRig(_data.Path, startScene: SceneNames.Main).Started();
        rig.Host.Frames(3);
        Assert.Equal(3, MyLevelShelf.Current.Count);
        Assert.DoesNotContain(rig.Lines, l => l.IsError);

        rig.Tap("BtnLevels");
        MyLevelsRow row = GameObject.Find("MyLevelsScroll")!.GetComponent<MyLevelsRow>()!;
        MyLevel third = row.LevelAt(2)!;
        Assert.Equal("Garden 3", third.Name);
        Assert.Single(rig.Lines, l => l.IsError && l.Text.StartsWith("My levels: " + Path.Combine(root, "made 002") + " is left out", StringComparison.Ordinal));

        // Opened again: the same levels, not read again; one whose file changed is read anew.
        string fourth = Path.Combine(root, "made 004", MyLevels.LevelFileName);
        File.WriteAllText(fourth, File.ReadAllText(fourth).Replace("\"Garden 4\"", "\"Orchard\"", StringComparison.Ordinal));
        rig.Tap("BtnBack");
        rig.Host.Frames(3);
        rig.Tap("BtnLevels");
        row = GameObject.Find("MyLevelsScroll")!.GetComponent<MyLevelsRow>()!;
        Assert.Same(third, row.LevelAt(2));
        Assert.Equal("Orchard", row.LevelAt(3)!.Name);
        Assert.Equal("Orchard", Text("MyLevel3Name"));
        Assert.Equal(2, rig.Lines.Count(l => l.IsError));
    }

    /// <summary>Work the game hands its workers, kept until the test runs it on its own thread.</summary>
    private sealed class HeldWork : TaskScheduler
    {
        private readonly Queue<Task> _queued = new();

        public void RunAll()
        {
            while (_queued.TryDequeue(out Task? task))
            {
                TryExecuteTask(task);
            }
        }

        protected override void QueueTask(Task task) => _queued.Enqueue(task);

        protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

        protected override IEnumerable<Task> GetScheduledTasks() => _queued;
    }

    [Fact]
    public void The_arrow_keys_scroll_the_row_of_made_levels_sideways_to_a_level_not_yet_on_screen()
    {
        MyLevel first = InstallCopies(12, (_, json) => json);
        string root = Path.GetDirectoryName(first.Folder)!;

        using GameRig rig = OnLevelSelect(100, reached: 1, lastPlayed: 0);
        Assert.Null(GameObject.Find("MyLevel12"));
        Press(rig, "tab");
        Assert.Equal("Level1", Focused);
        Press(rig, "up");
        Assert.Equal("BtnMakeLevel", Focused);
        // Right along the row (each level's cell carries its small Rename and Delete buttons) until
        // the twelfth, which was not on screen when the select opened.
        for (int i = 0; i < 40 && Focused?.StartsWith("MyLevel12", StringComparison.Ordinal) != true; i++)
        {
            Press(rig, "right");
        }

        string focused = Focused!;
        Assert.StartsWith("MyLevel12", focused);
        RectF row = rig.Host.ScreenRectOf("MyLevelsScroll", out _)!.Value;
        RectF cell = rig.Host.ScreenRectOf(focused, out _)!.Value;
        Assert.True(cell.X >= row.X - 0.5f && cell.XMax <= row.XMax + 0.5f, "the focused button is inside the row's view");
        Assert.Null(GameObject.Find("BtnMakeLevel"));

        // Down into the grid and up again lands on a made level's cell, which Enter plays.
        Press(rig, "down");
        Assert.StartsWith("Level", Focused);
        Press(rig, "up");
        string up = Focused!;
        Assert.Matches("^MyLevel[0-9]+$", up);
        Press(rig, "enter");
        rig.Host.Advance(0.5);
        Assert.Equal(SceneNames.Game, Active);
        int n = int.Parse(up["MyLevel".Length..], System.Globalization.CultureInfo.InvariantCulture);
        string expected = n == 1 ? first.Folder : Path.Combine(root, "made " + n.ToString("D3", System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(expected, Assert.IsType<MyLevelRun>(LevelRun.Current).Folder);
    }

    [Fact]
    public void A_wide_window_spreads_the_bar_the_row_and_more_columns_over_its_width_and_a_tall_one_keeps_four()
    {
        using GameRig rig = OnLevelSelect(300, reached: 120, lastPlayed: 100, viewWidth: 1600, viewHeight: 900);
        rig.Host.Frames(2);
        RectF window = new(0, 0, 1600, 900);
        Assert.True(LevelGrid.Across >= 10, "a 16:9 window fits many more columns than four: " + LevelGrid.Across);
        RectF bar = rig.Host.ScreenRectOf("TopBar", out _)!.Value;
        Assert.Equal(window.Width, bar.Width, 0);
        RectF grid = rig.Host.ScreenRectOf("LevelScroll", out _)!.Value;
        Assert.True(grid.Width > window.Width * 0.9f);
        RectF back = rig.Host.ScreenRectOf("BtnBack", out _)!.Value;
        Assert.True(back.X < window.Width * 0.1f, "the back button stands at the window's left");
        // The level played last is still in view after the reflow.
        Assert.True(rig.Host.Tap("Level100", out string why), why);
        rig.Host.Frames(1);
        Assert.True(SelectLevelScript.isSelected);
        SelectLevelScript.isSelected = false;

        rig.Host.ResizeWindow(900, 1440);
        rig.Host.Frames(3);
        Assert.Equal(LevelSelectBuilderColumns, LevelGrid.Across);
        Assert.Equal(Canvas.ReferenceWidth, GameObject.Find("LevelScroll")!.GetComponent<RectLayout>()!.Size.X, 0);
        Assert.NotNull(GameObject.Find("Level100"));
    }

    private static int Filled(string stars) =>
        GameObject.Find(stars)!.GetComponentsInChildren<Image>().Count(i => i.Sprite?.Name.EndsWith("star_filled", StringComparison.Ordinal) == true);

    private static FinishedLevel Won(int level, int accuracy) => new(DateTimeOffset.UnixEpoch, 1, PlayedKind.Level, level, accuracy, 30, 5, 0, 0, [6, 6, 6, 6, 6]);

    [Fact]
    public void The_stars_come_from_the_statistics_for_the_cells_on_screen_and_for_those_scrolled_in_later()
    {
        using (PlayHistory history = PlayHistory.Open(_data.Path))
        {
            history.Add(Won(3, 40));
            history.Add(Won(3, 95));
            history.Add(Won(150, 50));
            // A daily puzzle's row borrows a number but has no cell of its own.
            history.Add(Won(4, 100) with { Kind = PlayedKind.Daily });
        }

        using GameRig rig = OnLevelSelect(200, reached: 200, lastPlayed: 1);
        rig.Host.Frames(2);
        Assert.Equal(3, Filled("Stars3"));
        Assert.False(rig.FindAny("Stars4").ActiveSelf);
        Assert.Null(GameObject.Find("Level150"));

        Vector2 over = rig.Host.ScreenRectOf("LevelScroll", out _)!.Value.Center;
        while (GameObject.Find("Level150") is null)
        {
            Assert.Null(GameObject.Find("Level200"));
            rig.Host.Wheel(over, -2);
            rig.Host.Frames(1);
        }

        Assert.True(rig.Find("Stars150").ActiveSelf);
        Assert.Equal(1, Filled("Stars150"));
        Assert.False(rig.FindAny("Stars149").ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_readable_statistics_the_cells_open_without_stars_and_no_file_is_made(bool damaged)
    {
        string file = Path.Combine(_data.Path, PlayHistory.FileName);
        if (damaged)
        {
            File.WriteAllText(file, "this is not a database, but it is long enough to have a header of sorts............");
        }

        using GameRig rig = OnLevelSelect(100, reached: 10, lastPlayed: 3);
        rig.Host.Frames(2);
        Assert.Equal("3", rig.Find("Level3").GetComponent<ItemUnit>()!.numberText!.Text);
        Assert.DoesNotContain(World.Current.ComponentsOf<ItemUnit>(), u => u.IsActiveAndEnabled && u.StarsObj!.ActiveSelf);
        Assert.Equal(damaged, rig.LoggedStart("Couldn't read the statistics in " + file));
        Assert.Equal(damaged, File.Exists(file));
    }

    private const int LevelSelectBuilderColumns = Lookalike.Game.builders.LevelSelectScene.Columns;
}
