using Lookalike.Engine.Core;
using Lookalike.Engine.UI;
using Lookalike.Game.Tests.Services;
using Lookalike.Game.kit;
using Lookalike.Game.maker;
using Lookalike.Game.platform;
using Lookalike.Game.play;
using Lookalike.Game.screens;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests.Maker;

/// <summary>
/// The "Make a level" screen played as a player does: a folder of pictures (and one sub-folder),
/// two clicks for A and B, the preview, a refusal on the screen, the install and the play.
/// </summary>
public sealed class LevelMakerScreenTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _pictures = new();

    /// <summary>
    /// The tests address these files by their place in the list: garden-a.png is File1,
    /// garden-b.jpg File2, garden-same.png File3 and small.png File4. A new picture that sorts
    /// between them would renumber the rows and break the tests.
    /// </summary>
    public LevelMakerScreenTests()
    {
        File.Copy(PairVariants.PathA(6), _pictures.File("garden-a.png"));
        File.WriteAllBytes(_pictures.File("garden-b.jpg"), PairVariants.Jpeg(PairVariants.Decode(PairVariants.PathB(6)), 85));
        // A plain copy of picture A, for the refusal of a pair without differences.
        File.Copy(PairVariants.PathA(6), _pictures.File("garden-same.png"));
        File.WriteAllBytes(_pictures.File("small.png"), Preview.Encode(PairVariants.Resize(PairVariants.Decode(PairVariants.PathB(6)), 0.75f)));
        File.WriteAllText(_pictures.File("notes.txt"), "not a picture");
        Directory.CreateDirectory(Path.Combine(_pictures.Path, "holiday"));
        File.Copy(PairVariants.PathA(7), Path.Combine(_pictures.Path, "holiday", "beach.png"));
    }

    public void Dispose()
    {
        _data.Dispose();
        _pictures.Dispose();
    }

    /// <summary>
    /// The start scene matters to tests that leave the maker again, since its back button returns
    /// to the scene it was opened from.
    /// </summary>
    private GameRig Rig(string startScene = SceneNames.Main) =>
        new GameRig(_data.Path, startScene: startScene, settings: [new("maker.folder", _pictures.Path)]).Started();

    private static LevelMakerScreen Maker => LevelMakerScreen.Instance!;

    /// <summary>
    /// The search goes on over several frames after the second pick; reading the message or the
    /// preview earlier would catch the screen in between. The assertion fails if the rig stops
    /// waiting before the search is done.
    /// </summary>
    private static void Found(GameRig rig) => Assert.True(rig.RunUntilDone(() => !Maker.IsFinding), "the differences were still being found");

    [Fact]
    public void Two_clicks_in_the_folder_give_the_preview_and_the_level_installs_plays_and_shows_in_my_levels()
    {
        using GameRig rig = Rig();
        rig.Tap("BtnMakeLevel");
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.MakeLevel, Active);
        Assert.Equal(["holiday/", "garden-a.png", "garden-b.jpg", "garden-same.png", "small.png"],
            new[] { "Folder1", "Thumb1", "Thumb2", "Thumb3", "Thumb4" }.Select(n => Text(n + "Text")));
        Assert.Null(GameObject.Find("Thumb5"));

        rig.Tap("Thumb1");
        rig.Host.Frames(1);
        Assert.Equal("Now choose picture B.", Text("MakerMessage"));
        Assert.Equal("A", Text("Thumb1Badge"));
        // The letter stands on a chip of its own, so it reads on a dark photo too.
        Assert.True(rig.Find("Thumb1BadgeChip").GetComponent<Image>()!.Enabled);
        Assert.False(rig.Find("Thumb2BadgeChip").GetComponent<Image>()!.Enabled);
        rig.Tap("Thumb2");
        Found(rig);
        rig.Host.Frames(1);

        int truth = PairVariants.TrueSpots(6).Count;
        Assert.Equal(truth + " differences found. Install the level to play it.", Text("MakerMessage"));
        Assert.Equal(("A", "B"), (Text("Thumb1Badge"), Text("Thumb2Badge")));
        Image preview = rig.Find("MakerPreview").GetComponent<Image>()!;
        Assert.True(preview.Enabled);
        Assert.Equal((Preview.MaxWidth, (2 * 720) + Preview.Gap), (preview.Sprite!.Texture.Width, preview.Sprite.Texture.Height));
        Assert.Null(GameObject.Find("BtnPlayMadeLevel"));

        rig.Tap("BtnInstallLevel");
        rig.Host.Frames(1);
        Assert.Equal("Installed as \"garden\": play it now, or later from My levels in the level select.", Text("MakerMessage"));
        MyLevel level = Assert.Single(MyLevels.List(_data.Path));
        Assert.Equal(Path.Combine(_data.Path, "my-levels", "garden"), level.Folder);
        Assert.Null(PairVariants.Mismatch(PairVariants.TrueSpots(6), level.Spots));

        rig.Tap("BtnPlayMadeLevel");
        rig.Host.Frames(3);
        Assert.Equal(SceneNames.Game, Active);
        Assert.Equal(("MY LEVEL", "garden"), (Text("LevelCaption"), Text("LevelText")));
        Assert.Equal(truth, GameManager.totalPoints);

        rig.Tap("BtnBack");
        rig.Host.Advance(1);
        Assert.Equal(SceneNames.LevelSelect, Active);
        Assert.Equal("garden", Text("MyLevel1Name"));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "Thumb4", "The pictures are of different sizes (2000x1200 and 1500x900); both must be the same size." },
        { "Thumb3", "The pictures show no differences: picture B must differ from picture A somewhere." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_pair_that_cannot_be_a_level_is_refused_on_the_screen_and_the_next_pick_starts_over(string pictureB, string says)
    {
        using GameRig rig = Rig(SceneNames.MakeLevel);
        rig.Tap("Thumb1");
        rig.Tap(pictureB);
        Found(rig);
        rig.Host.Frames(1);

        Assert.Equal(says, Text("MakerMessage"));
        Assert.NotEqual(ScreenKit.Light, rig.Find("MakerMessage").GetComponent<Label>()!.Color);
        Assert.Null(GameObject.Find("BtnInstallLevel"));
        Assert.True(rig.Logged("Level maker refused the pair: " + says));
        Assert.Empty(MyLevels.List(_data.Path));

        // A third pick is a new picture A.
        rig.Tap("Thumb2");
        rig.Host.Frames(1);
        Assert.Equal(("A", ""), (Text("Thumb2Badge"), Text("Thumb1Badge")));
        Assert.Equal("Now choose picture B.", Text("MakerMessage"));
    }

    [Fact]
    public void The_folder_changes_by_its_sub_folders_up_and_the_data_folders_own_and_back_leads_where_the_maker_was_opened()
    {
        using GameRig rig = Rig(SceneNames.LevelSelect);
        rig.Tap("BtnMakeLevel");
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.MakeLevel, Active);

        rig.Tap("Folder1");
        rig.Host.Frames(1);
        Assert.Equal(Path.Combine(_pictures.Path, "holiday"), Maker.Folder);
        Assert.Equal("beach.png", Text("Thumb1Text"));

        rig.Tap("BtnFolderUp");
        rig.Host.Frames(1);
        Assert.Equal(_pictures.Path, Maker.Folder);

        rig.Tap("BtnMyPictures");
        rig.Host.Frames(1);
        Assert.Equal(Path.Combine(_data.Path, "my-pictures"), Maker.Folder);
        Assert.StartsWith("No pictures here", Text("EmptyFolderText"), StringComparison.Ordinal);

        rig.Tap("BtnPicturesFolder");
        rig.Host.Frames(1);
        Assert.Equal(_pictures.Path, Maker.Folder);

        rig.Tap("BtnBack");
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.LevelSelect, Active);
    }

    /// <summary>
    /// The one-photo switch: a click on a real photograph makes the puzzle, the preview rings its
    /// spots, one difference and then all are made again, and the level installs and plays.
    /// </summary>
    [PhotoFact]
    public void One_photo_becomes_a_puzzle_that_re_rolls_installs_and_plays()
    {
        string photo = _pictures.File("dogs.jpg");
        File.WriteAllBytes(photo, PairVariants.Jpeg(RealPhotos.Load(RealPhotos.Dogs), 90));
        using GameRig rig = Rig();
        rig.Tap("BtnMakeLevel");
        rig.Host.Frames(2);
        rig.Tap("BtnOnePhoto");
        rig.Host.Frames(1);
        Assert.Equal("One photo: on", Text("BtnOnePhotoText"));
        Assert.Null(GameObject.Find("BtnRerollAll"));
        rig.Tap("BtnFewerDifferences");
        rig.Host.Frames(1);
        Assert.Equal("4 differences", Text("DifferenceCount"));

        rig.Tap("Thumb1");
        Found(rig);
        rig.Host.Frames(1);

        Assert.Equal("4 differences found. Install the level to play it.", Text("MakerMessage"));
        Assert.True(rig.Find("MakerPreview").GetComponent<Image>()!.Enabled);
        Assert.NotNull(GameObject.Find("BtnReroll4"));
        Assert.Null(GameObject.Find("BtnReroll5"));
        IReadOnlyList<PhotoEdit> first = [.. Maker.Puzzle!.Edits];

        rig.Tap("BtnReroll2");
        Found(rig);
        rig.Host.Frames(1);
        Assert.Equal(3, Maker.Puzzle!.Edits.Intersect(first).Count());
        rig.Tap("BtnRerollAll");
        Found(rig);
        rig.Host.Frames(1);
        Assert.Empty(Maker.Puzzle!.Edits.Intersect(first));
        Assert.Equal("4 differences found. Install the level to play it.", Text("MakerMessage"));

        rig.Tap("BtnInstallLevel");
        rig.Host.Frames(1);
        MyLevel level = Assert.Single(MyLevels.List(_data.Path));
        Assert.Equal("dogs", level.Name);
        Assert.Null(PairVariants.Mismatch(level.Spots, DifferenceFinder.Find(PairVariants.Decode(level.PathA), PairVariants.Decode(level.PathB)).Spots));

        rig.Tap("BtnPlayMadeLevel");
        rig.Host.Frames(3);
        Assert.Equal(SceneNames.Game, Active);
    }

    /// <summary>
    /// A photo of many things close together with ten differences leaves some of them no other place: a re-roll of one of
    /// those says so instead of showing the same puzzle as if the click had done nothing.
    /// </summary>
    [PhotoFact]
    public void A_re_roll_says_when_a_difference_had_no_other_place_to_go()
    {
        // Without loss, so the maker works on the very pixels of the shared reduced copy.
        string folder = Directory.CreateDirectory(Path.Combine(_pictures.Path, "brushes")).FullName;
        File.WriteAllBytes(Path.Combine(folder, "brushes.png"), Preview.Encode(RealPhotos.Load(RealPhotos.Brushes)));
        using GameRig rig = Rig(SceneNames.MakeLevel);
        Maker.Open(folder);
        rig.Tap("BtnOnePhoto");
        for (int i = 0; i < 5; i++)
        {
            rig.Tap("BtnMoreDifferences");
        }

        rig.Tap("Thumb1");
        Found(rig);
        rig.Host.Frames(1);
        Assert.True(Text("MakerMessage") == "10 differences found. Install the level to play it.", Text("MakerMessage"));

        HashSet<bool> seen = [];
        for (int number = 1; number <= 10 && seen.Count < 2; number++)
        {
            List<PhotoEdit> before = [.. Maker.Puzzle!.Edits];
            rig.Tap("BtnReroll" + number);
            Found(rig);
            rig.Host.Frames(1);
            bool stayed = before.SequenceEqual(Maker.Puzzle!.Edits);
            seen.Add(stayed);
            Assert.Equal(stayed
                ? $"10 differences found. Difference {number} has no other place to go in this photo: Re-roll all, or fewer differences, may find it one."
                : "10 differences found. Install the level to play it.", Text("MakerMessage"));
        }

        Assert.Contains(true, seen);
    }

    [Fact]
    public void The_folder_shown_last_is_where_the_maker_opens_after_a_restart()
    {
        LevelMakerScreen.LastFolder = null;
        using (GameRig rig = new GameRig(_data.Path, startScene: SceneNames.Main).Started())
        {
            rig.Tap("BtnMakeLevel");
            rig.Host.Frames(2);
            Maker.Open(Path.Combine(_pictures.Path, "holiday"));
        }

        // A new process knows nothing of the last run but what the data folder keeps.
        LevelMakerScreen.LastFolder = null;
        using (GameRig rig = new GameRig(_data.Path, startScene: SceneNames.Main).Started())
        {
            rig.Tap("BtnMakeLevel");
            rig.Host.Frames(2);
            Assert.Equal(Path.Combine(_pictures.Path, "holiday"), Maker.Folder);
            Assert.Equal("beach.png", Text("Thumb1Text"));
        }

        Assert.Empty(Directory.GetFiles(_data.Path, "*.part"));
    }

    /// <summary>A level whose writing fails half way leaves no unfinished folder behind.</summary>
    [Fact]
    public void A_failed_install_leaves_nothing_half_written()
    {
        string a = _pictures.File("garden-a.png"), b = _pictures.File("garden-b.jpg");
        MadePair pair = LevelMaker.Make(a, b);
        File.Delete(b);

        Assert.Throws<LevelMakerException>(() => LevelMaker.Install(_data.Path, "garden", pair));

        Assert.Empty(Directory.GetFileSystemEntries(MyLevels.Folder(_data.Path)));
    }

    /// <summary>
    /// A cancelled install takes its unfinished folder with it; one that a make killed outright left
    /// goes at the next install once nobody has written to it for a while, and a young one, maybe
    /// another make under way, stays.
    /// </summary>
    [Fact]
    public void A_cancelled_install_leaves_nothing_and_one_a_killed_make_left_is_cleared_later()
    {
        MadePair pair = LevelMaker.Make(_pictures.File("garden-a.png"), _pictures.File("garden-b.jpg"));
        string root = MyLevels.Folder(_data.Path);

        Assert.Throws<OperationCanceledException>(() => LevelMaker.Install(_data.Path, "garden", pair, new CancellationToken(canceled: true)));
        Assert.Empty(Directory.GetFileSystemEntries(root));

        string killed = Path.Combine(root, ".harbour" + LevelMaker.PartSuffix), underWay = Path.Combine(root, ".beach" + LevelMaker.PartSuffix);
        foreach (string part in new[] { killed, underWay })
        {
            Directory.CreateDirectory(part);
            File.WriteAllBytes(Path.Combine(part, "a.png"), [1, 2, 3]);
        }

        DateTime old = DateTime.UtcNow - LevelMaker.AbandonedAfter - TimeSpan.FromMinutes(1);
        File.SetLastWriteTimeUtc(Path.Combine(killed, "a.png"), old);
        Directory.SetLastWriteTimeUtc(killed, old);

        LevelMaker.Install(_data.Path, "garden", pair);

        Assert.Equal([".beach" + LevelMaker.PartSuffix, "garden"], Directory.GetDirectories(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.Single(MyLevels.List(_data.Path));
    }

    /// <summary>The thumbnail cache's tidying: temporary files a killed game left go once old, a young one stays.</summary>
    [Fact]
    public void Unfinished_thumbnails_long_left_are_tidied_away()
    {
        string thumbs = Directory.CreateDirectory(Path.Combine(_data.Path, ThumbnailCache.FolderName)).FullName;
        string left = Path.Combine(thumbs, "0123.png.tmp-aa"), young = Path.Combine(thumbs, "4567.png.tmp-bb"), whole = Path.Combine(thumbs, "89ab.png");
        foreach (string file in new[] { left, young, whole })
        {
            File.WriteAllBytes(file, [1]);
        }

        File.SetLastWriteTimeUtc(left, DateTime.UtcNow - LevelMaker.AbandonedAfter - TimeSpan.FromMinutes(1));
        File.SetLastWriteTimeUtc(whole, DateTime.UtcNow - TimeSpan.FromDays(30));

        new ThumbnailCache(_data.Path).Prune();

        Assert.Equal(["4567.png.tmp-bb", "89ab.png"], Directory.GetFiles(thumbs).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>The path field: a typed folder opens, a pasted picture's path picks it, a wrong path is refused, Escape lets go without leaving.</summary>
    [Fact]
    public void A_folder_or_a_picture_typed_into_the_path_field_opens()
    {
        using GameRig rig = Rig();
        rig.Tap("BtnMakeLevel");
        rig.Host.Frames(2);

        rig.Tap("PathField");
        rig.Host.Frames(1);
        Assert.True(Maker.PathField!.HasKeyboard);
        Assert.EndsWith("]", Text("FolderText"), StringComparison.Ordinal);
        rig.Host.Type("holiday");
        rig.Host.Key(Lookalike.Engine.Input.Key.Enter);
        rig.Host.Frames(1);
        Assert.Equal(Path.Combine(_pictures.Path, "holiday"), Maker.Folder);
        Assert.Equal("beach.png", Text("Thumb1Text"));
        Assert.False(Maker.PathField.HasKeyboard);

        // A pasted path, quoted as a file manager copies it, of a picture elsewhere: its folder opens and it is picture A.
        rig.Tap("PathField");
        rig.Host.Frames(1);
        for (int i = 0; i < 100; i++)
        {
            rig.Host.Key(Lookalike.Engine.Input.Key.Backspace);
        }

        rig.Host.Type("\"" + _pictures.File("garden-a.png") + "\"");
        rig.Host.Key(Lookalike.Engine.Input.Key.Enter);
        rig.Host.Frames(1);
        Assert.Equal(_pictures.Path, Maker.Folder);
        Assert.Equal(_pictures.File("garden-a.png"), Maker.PictureA);
        Assert.Equal("Now choose picture B.", Text("MakerMessage"));

        // Typed at once, a whole path replaces the folder shown, as in an address bar.
        rig.Tap("PathField");
        rig.Host.Frames(1);
        rig.Host.Type(Path.Combine(_pictures.Path, "holiday"));
        rig.Host.Key(Lookalike.Engine.Input.Key.Enter);
        rig.Host.Frames(1);
        Assert.Equal(Path.Combine(_pictures.Path, "holiday"), Maker.Folder);
        Maker.Open(_pictures.Path);

        rig.Tap("PathField");
        rig.Host.Frames(1);
        rig.Host.Type("no such folder");
        rig.Host.Key(Lookalike.Engine.Input.Key.Enter);
        rig.Host.Frames(1);
        Assert.StartsWith("There is no folder or picture at ", Text("MakerMessage"), StringComparison.Ordinal);
        Assert.EndsWith(Path.DirectorySeparatorChar + "no such folder.", Text("MakerMessage"), StringComparison.Ordinal);
        Assert.Equal(_pictures.Path, Maker.Folder);

        // Backspace and Escape belong to the field while it has the keyboard: the maker stays.
        rig.Tap("PathField");
        rig.Host.Frames(1);
        Assert.True(Maker.PathField.HasKeyboard);
        rig.Host.Key(Lookalike.Engine.Input.Key.Back);
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.MakeLevel, Active);
        rig.Host.Key(Lookalike.Engine.Input.Key.Escape);
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.MakeLevel, Active);
        Assert.False(Maker.PathField.HasKeyboard);
    }

    /// <summary>Each picture is a cell with its thumbnail, made on a worker and kept small in the data folder for the next time.</summary>
    [Fact]
    public void Pictures_show_as_thumbnails_made_once_and_kept_in_the_data_folder()
    {
        File.WriteAllBytes(_pictures.File("broken.jpg"), [0xFF, 0xD8, 0xFF, 0xE0, 0, 4]);
        string thumbs = Path.Combine(_data.Path, ThumbnailCache.FolderName);
        using (GameRig rig = Rig())
        {
            rig.Tap("BtnMakeLevel");
            rig.Host.Frames(2);
            Assert.True(rig.RunUntilDone(() => !Maker.MakingThumbnails), "the thumbnails were still being made");
            rig.Host.Frames(1);

            Assert.Equal(["broken.jpg", "garden-a.png", "garden-b.jpg", "garden-same.png", "small.png"], new[] { "Thumb1", "Thumb2", "Thumb3", "Thumb4", "Thumb5" }.Select(n => Text(n + "Text")));
            Assert.False(rig.Find("Thumb1Image").GetComponent<Image>()!.Enabled);
            foreach (string cell in new[] { "Thumb2", "Thumb3", "Thumb4", "Thumb5" })
            {
                Image image = rig.Find(cell + "Image").GetComponent<Image>()!;
                Assert.True(image.Enabled, cell);
                Assert.True(Math.Max(image.Sprite!.Texture.Width, image.Sprite.Texture.Height) <= ThumbnailCache.Side);
            }
        }

        string[] kept = Directory.GetFiles(thumbs);
        Assert.Equal(4, kept.Length);
        Assert.All(kept, f => Assert.True(new FileInfo(f).Length < 200_000, f));
        DateTime[] written = [.. kept.Select(File.GetLastWriteTimeUtc)];

        // The next time the same pictures come from the cache, untouched.
        using (GameRig rig = Rig())
        {
            rig.Tap("BtnMakeLevel");
            rig.Host.Frames(2);
            Assert.True(rig.RunUntilDone(() => !Maker.MakingThumbnails), "the thumbnails were still being made");
            rig.Host.Frames(1);
            Assert.True(rig.Find("Thumb2Image").GetComponent<Image>()!.Enabled);
        }

        Assert.Equal(written, kept.Select(File.GetLastWriteTimeUtc));
        Assert.Empty(Directory.GetFiles(thumbs, "*.tmp*"));
    }

    /// <summary>
    /// Another folder opened: the thumbnails of the one before are let go, the pictures and their
    /// textures with them, so walking through folders of photos does not pile them up.
    /// </summary>
    [Fact]
    public void The_thumbnails_of_a_folder_left_are_let_go()
    {
        using GameRig rig = Rig(SceneNames.MakeLevel);
        Assert.True(rig.RunUntilDone(() => !Maker.MakingThumbnails), "the thumbnails were still being made");
        rig.Host.Frames(1);
        WeakReference[] before = ThumbnailTextures(4);

        rig.Tap("Folder1");
        Assert.True(rig.RunUntilDone(() => !Maker.MakingThumbnails), "the thumbnails were still being made");
        rig.Host.Frames(2);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.Equal("beach.png", Text("Thumb1Text"));
        Assert.True(rig.Find("Thumb1Image").GetComponent<Image>()!.Enabled);
        Assert.All(before, t => Assert.False(t.IsAlive, "a thumbnail of the folder left is still held"));
    }

    /// <summary>The same in the real window, where each thumbnail is also a texture in video memory.</summary>
    [WindowFact]
    public void The_thumbnails_of_a_folder_left_leave_video_memory()
    {
        using WindowRig rig = new("maker-thumbs", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 5, startScene: SceneNames.MakeLevel, settings: [new("maker.folder", _pictures.Path)]));
        Engine.Raylib.RaylibBackend window = (Engine.Raylib.RaylibBackend)rig.Host.Backend;
        for (int i = 0; i < 600 && (Maker.MakingThumbnails || !ThumbnailsDrawn(4)); i++)
        {
            rig.Host.Frames(1);
        }

        rig.Host.Frames(2);
        Engine.Rendering.Texture[] before = [.. Enumerable.Range(1, 4).Select(i => GameObject.Find("Thumb" + i + "Image")!.GetComponent<Image>()!.Sprite!.Texture)];
        Assert.All(before, t => Assert.True(t.IsOnGpu));
        Assert.True(rig.Host.Tap("Folder1", out string why), why);
        for (int i = 0; i < 600 && (Maker.MakingThumbnails || !ThumbnailsDrawn(1)); i++)
        {
            rig.Host.Frames(1);
        }

        // A given-up copy waits two seconds for a texture of its size to take it over, then goes.
        rig.Host.Frames(180);

        Assert.All(before, t => Assert.False(t.IsOnGpu, "a thumbnail of the folder left is still in video memory"));
        Assert.True(GameObject.Find("Thumb1Image")!.GetComponent<Image>()!.Sprite!.Texture.IsOnGpu);
        Assert.Equal(0, window.TexturesGivenUp);
    }

    private static bool ThumbnailsDrawn(int count) =>
        Enumerable.Range(1, count).All(i => GameObject.Find("Thumb" + i + "Image")?.GetComponent<Image>() is { Enabled: true });

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference[] ThumbnailTextures(int count) =>
        [.. Enumerable.Range(1, count).Select(i => new WeakReference(GameObject.Find("Thumb" + i + "Image")!.GetComponent<Image>()!.Sprite!.Texture))];

    /// <summary>My levels: a level renamed keeps its folder and progress; a delete asks first, and takes only the level's own copies.</summary>
    [Fact]
    public void A_made_level_is_renamed_and_deleted_from_my_levels_after_a_question()
    {
        string a = _pictures.File("garden-a.png"), b = _pictures.File("garden-b.jpg");
        MyLevel made = LevelMaker.Install(_data.Path, "garden", LevelMaker.Make(a, b));
        using GameRig rig = Rig(SceneNames.LevelSelect);
        rig.Host.Frames(2);
        Assert.Equal("garden", Text("MyLevel1Name"));

        rig.Tap("MyLevel1Rename");
        rig.Host.Frames(1);
        Assert.NotNull(GameObject.Find("MyLevelPanel"));
        rig.Host.Type("Harbour at night");
        rig.Host.Key(Lookalike.Engine.Input.Key.Enter);
        rig.Host.Frames(3);
        Assert.Equal(SceneNames.LevelSelect, Active);
        Assert.Equal("Harbour at night", Text("MyLevel1Name"));
        MyLevel renamed = Assert.Single(MyLevels.List(_data.Path));
        Assert.Equal(("Harbour at night", made.Folder), (renamed.Name, renamed.Folder));

        // An empty name is refused on the panel, which stays; Cancel closes it with nothing changed.
        rig.Tap("MyLevel1Rename");
        rig.Host.Frames(1);
        for (int n = 0; n < 20; n++)
        {
            rig.Host.Key(Lookalike.Engine.Input.Key.Backspace);
        }

        rig.Tap("BtnRenameOk");
        rig.Host.Frames(1);
        Assert.Equal("A level needs a name: type one, or cancel.", Text("MyLevelPanelText"));
        rig.Tap("BtnRenameCancel");
        rig.Host.Frames(1);
        Assert.Null(GameObject.Find("MyLevelPanel"));
        Assert.Equal("Harbour at night", Assert.Single(MyLevels.List(_data.Path)).Name);

        rig.Tap("MyLevel1Delete");
        rig.Host.Frames(1);
        Assert.StartsWith("Delete the level \"Harbour at night\"?", Text("MyLevelPanelText"), StringComparison.Ordinal);
        rig.Tap("BtnDeleteNo");
        rig.Host.Frames(1);
        Assert.Single(MyLevels.List(_data.Path));

        rig.Tap("MyLevel1Delete");
        rig.Host.Frames(1);
        rig.Tap("BtnDeleteYes");
        rig.Host.Frames(3);
        Assert.Empty(MyLevels.List(_data.Path));
        Assert.Empty(Directory.GetFileSystemEntries(MyLevels.Folder(_data.Path)));
        Assert.Null(GameObject.Find("MyLevel1"));
        Assert.True(File.Exists(a) && File.Exists(b));
    }

    /// <summary>The keyboard alone: Tab reaches the path field and the thumbnails, the arrows step between thumbnails, Enter picks.</summary>
    [Fact]
    public void The_maker_is_worked_with_the_keyboard()
    {
        using GameRig rig = Rig();
        rig.Tap("BtnMakeLevel");
        rig.Host.Frames(2);
        KeyboardFocus focus = DesktopKeys.Instance!.Focus!;
        List<string?> visited = [];
        rig.Host.Key(Lookalike.Engine.Input.Key.Tab);
        for (int i = 0; i < 30 && focus.Current?.Name != "Thumb1"; i++)
        {
            visited.Add(focus.Current?.Name);
            rig.Host.Key(Lookalike.Engine.Input.Key.Tab);
        }

        Assert.Equal("Thumb1", focus.Current?.Name);
        Assert.Contains("PathField", visited);
        rig.Host.Key(Lookalike.Engine.Input.Key.Right);
        Assert.Equal("Thumb2", focus.Current?.Name);
        rig.Host.Key(Lookalike.Engine.Input.Key.Enter);
        rig.Host.Frames(2);
        Assert.Equal(_pictures.File("garden-b.jpg"), Maker.PictureA);
    }

    /// <summary>
    /// Escape on the maker puts the preview and the chosen pictures away first, the screen as it
    /// opened; with nothing chosen it leaves, as the back arrow does.
    /// </summary>
    [Fact]
    public void Escape_puts_the_preview_away_before_it_leaves_the_maker()
    {
        using GameRig rig = Rig();
        rig.Tap("BtnMakeLevel");
        rig.Host.Frames(2);
        rig.Tap("Thumb1");
        rig.Tap("Thumb2");
        Found(rig);
        rig.Host.Frames(1);
        Assert.True(rig.Find("MakerPreview").GetComponent<Image>()!.Enabled);

        rig.Host.Key(Lookalike.Engine.Input.Key.Escape);
        rig.Host.Frames(2);
        Assert.Equal(SceneNames.MakeLevel, Active);
        Assert.False(rig.Find("MakerPreview").GetComponent<Image>()!.Enabled);
        Assert.Null(Maker.PictureA);
        Assert.Null(GameObject.Find("BtnInstallLevel"));
        Assert.Equal(("", ""), (Text("Thumb1Badge"), Text("Thumb2Badge")));
        Assert.StartsWith("Choose picture A", Text("MakerMessage"), StringComparison.Ordinal);
        Assert.Empty(MyLevels.List(_data.Path));

        rig.Host.Key(Lookalike.Engine.Input.Key.Escape);
        rig.Host.Advance(0.5);
        Assert.Equal(SceneNames.Main, Active);
    }

    /// <summary>A wide window: the buttons go to the left side, the preview to the right, the list takes the column's height; narrow again, all return.</summary>
    [Fact]
    public void A_wide_window_spreads_the_maker_across_its_width_and_a_narrow_one_gathers_it_again()
    {
        using GameRig rig = Rig();
        rig.Tap("BtnMakeLevel");
        rig.Host.Frames(2);
        Engine.UI.RectLayout preview = rig.Find("PreviewCard").GetComponent<Engine.UI.RectLayout>()!;
        System.Numerics.Vector2 narrow = preview.AnchoredPosition;
        Assert.False(Maker.IsWide);

        rig.Host.ResizeWindow(1600, 900);
        rig.Host.Frames(2);

        Assert.True(Maker.IsWide);
        Assert.True(preview.AnchoredPosition.X > Engine.UI.Canvas.ReferenceWidth, $"the preview stays at {preview.AnchoredPosition}");
        Assert.True(rig.Find("BtnOnePhoto").GetComponent<Engine.UI.RectLayout>()!.AnchoredPosition.X < 0);
        Assert.True(rig.Find("FileScroll").GetComponent<Engine.UI.RectLayout>()!.SizeDelta.Y > 1000);
        rig.Tap("Thumb1");
        rig.Host.Frames(1);
        Assert.Equal("Now choose picture B.", Text("MakerMessage"));

        rig.Host.ResizeWindow(1080, 1728);
        rig.Host.Frames(2);
        Assert.False(Maker.IsWide);
        Assert.Equal(narrow, preview.AnchoredPosition);
    }
}
