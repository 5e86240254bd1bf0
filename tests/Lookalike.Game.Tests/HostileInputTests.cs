/*
 * Runs the readers of outside files against bad input and checks two things: that the refusal
 * comes back as an exception, an error code, a default or a skipped entry, and in most cases that
 * a matching line was logged. HostileFiles.Make puts the bad file where the reader will look, and
 * HostileFiles.Promptly or Until wraps the call so that a reader that hangs fails the test. The
 * log sink and the two temporary folders belong to the test instance: the constructor registers
 * the sink, Logged searches it, and Dispose takes it out again.
 */
using Lookalike.Engine.Core;
using Lookalike.Game.maker;
using Lookalike.Game.platform;
using Lookalike.Game.providers.messaging;
using Lookalike.Game.providers.packs;
using Lookalike.Game.screens;
using Lookalike.Game.Tests.Maker;
using Lookalike.Game.Tests.Services;
using static Lookalike.Game.Tests.Screens.ScreenFlow;

namespace Lookalike.Game.Tests;

/// <summary>
/// The game's readers of outside files against the hostile-file table: the maker's pictures,
/// the push inbox, the settings file, the made levels and a folder pack source. Each refuses
/// the file promptly with a line of its own and goes on with everything else.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly TempFolder _files = new();
    private readonly MemoryLogSink _log = new();

    public HostileInputTests() => Log.AddSink(_log);

    /// <summary>
    /// A GameRig handed _data.Path does not own that folder and leaves it in place, so it is
    /// removed here, after the test's own using blocks have ended.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        _data.Dispose();
        _files.Dispose();
    }

    private bool Logged(string part) => _log.Lines.Any(l => l.Text.Contains(part, StringComparison.Ordinal));

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void The_maker_refuses_every_hostile_picture_with_a_sentence(string kind)
    {
        string path = _files.File("picture.png");
        HostileFiles.Make(kind, path);
        // Assert.Throws accepts only the exact type, so the refusal has to come through Promptly
        // as a LevelMakerException, not wrapped in another exception.
        LevelMakerException refused = Assert.Throws<LevelMakerException>(() => HostileFiles.Promptly(() => LevelMaker.ReadPicture(path)));

        // Any kind not named here falls to the last arm. A new kind of damaged regular file added
        // to the table therefore needs an arm of its own, or it will be expected to read "not a
        // regular file".
        string expected = kind switch
        {
            "oversized-header" => "is too large: 100000x100000 pixels",
            "zlib-bomb" or "scan-bomb" or "truncated" => "cannot be read as a PNG or JPEG picture",
            _ => "not a regular file",
        };
        Assert.Contains(expected, refused.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("device")]
    [InlineData("fifo")]
    [InlineData("link-to-device")]
    public void The_push_inbox_moves_a_special_file_aside_with_a_line_and_delivers_the_rest(string kind)
    {
        using InboxMessaging messaging = new(new MessagingOptions { DataDir = _data.Path, PollInterval = TimeSpan.Zero });
        List<PushMessage> got = [];
        messaging.MessageReceived += (_, e) => got.Add(e.Message);
        Directory.CreateDirectory(messaging.InboxFolder);
        HostileFiles.Make(kind, Path.Combine(messaging.InboxFolder, "bad.json"));
        File.WriteAllText(Path.Combine(messaging.InboxFolder, "good.json"), """{"from": "studio"}""");

        // CheckInbox is called directly, so the test does not wait on polling. The count of 1 is
        // good.json alone; the special file is not counted as delivered.
        Assert.Equal(1, HostileFiles.Promptly(messaging.CheckInbox));
        Assert.Equal("studio", Assert.Single(got).From);
        Assert.True(Logged("Push message bad.json is malformed (it is "), "no line for the special file");
        // File system entries include folders, so this also shows that the bad file was not moved
        // into a subfolder of the inbox.
        Assert.Empty(Directory.GetFileSystemEntries(messaging.InboxFolder));
    }

    [Theory]
    [MemberData(nameof(HostileFiles.SpecialKinds), MemberType = typeof(HostileFiles))]
    public void A_settings_file_that_is_no_file_is_a_line_and_the_defaults(string kind)
    {
        HostileFiles.Make(kind, _data.File(GameSettings.FileName));
        GameSettings settings = HostileFiles.Promptly(() => GameSettings.Load(_data.Path));
        Assert.Equal("15", settings.Get(SettingsTable.PacksLoadingWaitSeconds));
        Assert.True(Logged("Couldn't read settings"), "no line for the settings file");
    }

    [Fact]
    public void A_settings_file_past_its_cap_is_not_read()
    {
        // The first line is a valid setting of 31 bytes and the filler alone is as long as the
        // cap, so the file ends 31 bytes past it. A reader that merely cut the file off at the cap
        // would still return 3 instead of the default 15.
        File.WriteAllText(_data.File(GameSettings.FileName), "packs.loading_wait_seconds = 3\n" + new string('#', (int)GameSettings.MaxFileBytes));
        Assert.Equal("15", GameSettings.Load(_data.Path).Get(SettingsTable.PacksLoadingWaitSeconds));
        Assert.True(Logged("is larger than"));
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void One_bad_made_level_hides_only_itself_and_a_bad_thumbnail_only_its_picture(string kind)
    {
        MyLevel thumbed = LevelMaker.Install(_data.Path, "Thumbed", LevelMaker.Make(PairVariants.PathA(6), PairVariants.PathB(6)));
        MyLevel broken = LevelMaker.Install(_data.Path, "Broken", LevelMaker.Make(PairVariants.PathA(7), PairVariants.PathB(7)));
        // Both levels are installed whole first, then one file of each is replaced: the thumbnail
        // in one, the level file in the other. Only the second loss may take a level off the list.
        HostileFiles.Make(kind, Path.Combine(thumbed.Folder, MyLevels.ThumbnailFileName));
        HostileFiles.Make(kind, Path.Combine(broken.Folder, MyLevels.LevelFileName));

        IReadOnlyList<MyLevel> listed = HostileFiles.Promptly(() => MyLevels.List(_data.Path));
        Assert.Equal(["Thumbed"], listed.Select(l => l.Name));

        using GameRig rig = new GameRig(_data.Path, startScene: SceneNames.LevelSelect).Started();
        Assert.Equal("Thumbed", Text("MyLevel1Name"));
        Assert.True(Logged("My levels: " + broken.Folder + " is left out"), "no line for the broken level");
    }

    [Theory]
    [MemberData(nameof(HostileFiles.SpecialKinds), MemberType = typeof(HostileFiles))]
    public void A_folder_source_whose_index_or_pack_is_no_file_fails_the_request_promptly(string kind)
    {
        using PackSourceFolder source = new();
        // The index is still the good copy here, so the request fails on the pack itself and the
        // exact error code can be checked.
        HostileFiles.Make(kind, Path.Combine(source.Folder, "scenes1.pack"));
        using DesktopAssetPackDelivery packs = new(new PackDeliverySettings { ShippedDir = source.Shipped, Source = source.Folder, DownloadDir = _data.File("packs"), AskAboveBytes = -1, FastFollowAuto = false });
        IAssetPackRequest pack = packs.RetrieveAssetPack("scenes1");
        Assert.True(HostileFiles.Until(() => pack.IsDone), "the pack request did not finish");
        Assert.Equal(AssetDeliveryErrorCode.PackUnavailable, pack.Error);

        HostileFiles.Make(kind, Path.Combine(source.Folder, PackIndex.FileName));
        using DesktopAssetPackDelivery noIndex = new(new PackDeliverySettings { ShippedDir = source.Shipped, Source = source.Folder, DownloadDir = _data.File("packs2"), AskAboveBytes = -1, FastFollowAuto = false });
        // A different pack and a fresh download folder keep the first half's results from
        // answering this request.
        IAssetPackRequest again = noIndex.RetrieveAssetPack("scenes2");
        Assert.True(HostileFiles.Until(() => again.IsDone), "the request without an index did not finish");
        Assert.NotEqual(AssetDeliveryErrorCode.NoError, again.Error);
        Assert.True(Logged("not a regular file"));
    }

    [Fact]
    public void Direction_controls_and_invisible_format_characters_never_reach_a_shown_level_name()
    {
        // U+202E reverses the text after it, so "gnp.exe" would show as "exe.png". The three
        // format characters go, while the ordinary space before "day" stays.
        MyLevel made = LevelMaker.Install(_data.Path, "Beach\u202Egnp.exe\u200B\u2066 day", LevelMaker.Make(PairVariants.PathA(6), PairVariants.PathB(6)));
        Assert.Equal("Beachgnp.exe day", made.Name);

        // A level file written by hand is shown through the same cleaning.
        string file = Path.Combine(made.Folder, MyLevels.LevelFileName);
        // The doubled backslashes write the escapes as plain text, so the real characters appear
        // only once the reader decodes them. Cleaning must therefore follow decoding: "Sea",
        // U+202E, "side" and U+0007 become "Seaside".
        File.WriteAllText(file, File.ReadAllText(file).Replace("Beachgnp.exe day", "Sea\\u202Eside\\u0007", StringComparison.Ordinal));
        Assert.Equal("Seaside", Assert.Single(MyLevels.List(_data.Path)).Name);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    public void The_maker_screen_shows_the_refusal_of_a_special_file_and_takes_the_next_pair(string kind)
    {
        File.Copy(PairVariants.PathA(6), _files.File("garden-a.png"));
        File.Copy(PairVariants.PathB(6), _files.File("garden-c.png"));
        // The name sorts between the two good pictures, which makes the special file the second
        // thumbnail. It is still listed and is refused only once it is picked as half of a pair.
        HostileFiles.Make(kind, _files.File("garden-b.png"));
        using GameRig rig = new GameRig(_data.Path, startScene: SceneNames.Main, settings: [new("maker.folder", _files.Path)]).Started();
        rig.Tap("BtnMakeLevel");
        rig.Host.Frames(2);
        Assert.Equal(["garden-a.png", "garden-b.png", "garden-c.png"], new[] { "Thumb1", "Thumb2", "Thumb3" }.Select(n => Text(n + "Text")));

        rig.Tap("Thumb1");
        rig.Host.Frames(1);
        rig.Tap("Thumb2");
        // The search may end on a worker thread, so frames run until it is over, and one more lets
        // the message reach the screen.
        Assert.True(rig.RunUntilDone(() => !LevelMakerScreen.Instance!.IsFinding), "the maker stayed on finding the differences");
        rig.Host.Frames(1);
        Assert.Contains("not a regular file", Text("MakerMessage"), StringComparison.Ordinal);
        Assert.Null(GameObject.Find("BtnInstallLevel"));
    }

    /// <summary>A copy of the game's own pack folder, which a test may spoil.</summary>
    private sealed class PackSourceFolder : IDisposable
    {
        /// <summary>
        /// Folder's initializer has already run when this body starts. Tests spoil only this copy,
        /// because Shipped is the built content that other tests read too.
        /// </summary>
        public PackSourceFolder()
        {
            Directory.CreateDirectory(Folder);
            foreach (string file in Directory.GetFiles(Shipped))
            {
                File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
            }
        }

        public string Shipped => Path.Combine(GameRig.ContentDir, "Packs");

        public string Folder { get; } = Path.Combine(Path.GetTempPath(), "lookalike-hostile-source-" + Guid.NewGuid().ToString("N"));

        public void Dispose() => Directory.Delete(Folder, recursive: true);
    }
}
