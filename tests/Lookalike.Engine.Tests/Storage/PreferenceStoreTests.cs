/*
 * Checks PreferenceStore, which keeps integer values by key in prefs.json and saves changes about
 * a second after they are made. Time reaches the store only through Tick, so the tests choose the
 * moment of each save by the numbers they pass. What reached the disk is read by opening a second
 * store on the same folder, and error lines from all stores of a test gather in one list.
 * FlakyPreferenceFiles makes a write or rename fail, or holds a write on the worker thread until
 * the test releases it.
 */
using System.Text.Json;
using Lookalike.Engine.Storage;

namespace Lookalike.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("prefs-").FullName;
    private readonly List<string> _errors = [];

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    /// <summary>
    /// Without files the store uses its default disk access. Each call makes a store with no memory
    /// of earlier ones, so it shows only what has been saved.
    /// </summary>
    private PreferenceStore Open(IPreferenceFiles? files = null) =>
        files is null ? new PreferenceStore(_folder, _errors.Add) : new PreferenceStore(_folder, _errors.Add, files);

    [Fact]
    public void Values_survive_a_save_and_a_fresh_start()
    {
        PreferenceStore store = Open();
        store.SetInt("level", 42);
        store.SetInt("Level", -7);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetInt("", 1);
        store.SetInt("ключ \"quoted\"", 5);
        // A repeated key replaces its earlier value, while "Level" with a capital is a separate
        // key and keeps -7.
        store.SetInt("level", 43);
        Assert.True(store.Save());

        PreferenceStore again = Open();

        Assert.Equal(43, again.GetInt("level"));
        Assert.Equal(-7, again.GetInt("Level"));
        Assert.Equal(int.MinValue, again.GetInt("min"));
        Assert.Equal(int.MaxValue, again.GetInt("max"));
        Assert.Equal(1, again.GetInt(""));
        Assert.Equal(5, again.GetInt("ключ \"quoted\""));
        Assert.Empty(_errors);
        Assert.Equal(["prefs.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Equal(JsonValueKind.Object, JsonDocument.Parse(File.ReadAllBytes(PrefsPath)).RootElement.ValueKind);
    }

    [Fact]
    public void Keys_are_case_sensitive_and_missing_keys_give_the_default()
    {
        PreferenceStore store = Open();
        store.SetInt("Sound", 1);

        Assert.True(store.HasKey("Sound"));
        Assert.False(store.HasKey("sound"));
        Assert.Equal(0, store.GetInt("sound"));
        Assert.Equal(9, store.GetInt("sound", 9));
        Assert.Equal(1, store.GetInt("Sound", 9));
    }

    /// <summary>
    /// SetInt takes no time, so a change is dated by the latest Tick. Set after Tick(10.0), it is
    /// due at 11.0 and 10.99 is still too early; the next one, made at 11.0, is due at 12.0.
    /// </summary>
    [Fact]
    public void A_change_is_saved_about_a_second_later_on_the_hosts_clock()
    {
        PreferenceStore store = Open();
        store.Tick(10.0);
        store.SetInt("coins", 3);

        store.Tick(10.5);
        store.Tick(10.99);
        Assert.False(File.Exists(PrefsPath));

        store.Tick(11.0);
        Assert.True(File.Exists(PrefsPath));
        Assert.False(store.HasUnsavedChanges);

        // A second change starts its own second; an unchanged value is no change at all.
        store.SetInt("coins", 3);
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("coins", 4);
        store.Tick(11.5);
        Assert.Equal(3, Open().GetInt("coins"));
        store.Tick(12.0);
        Assert.Equal(4, Open().GetInt("coins"));
    }

    /// <summary>
    /// Before any Tick the store has no clock reading, so the delay starts at the first one: 100.0
    /// makes the save due at 101.0. Counting from zero instead would save at once on the first
    /// tick.
    /// </summary>
    [Fact]
    public void A_change_made_before_the_first_tick_waits_a_second_from_that_tick()
    {
        PreferenceStore store = Open();
        store.SetInt("coins", 3);

        store.Tick(100.0);
        store.Tick(100.9);
        Assert.False(File.Exists(PrefsPath));
        store.Tick(101.0);
        Assert.Equal(3, Open().GetInt("coins"));
    }

    [Theory]
    [InlineData("write")]
    [InlineData("rename")]
    public void A_save_that_fails_part_way_leaves_the_old_file_whole_and_retries(string failAt)
    {
        PreferenceStore first = Open();
        first.SetInt("level", 1);
        first.Save();
        byte[] old = File.ReadAllBytes(PrefsPath);

        FlakyPreferenceFiles files = new() { FailAt = failAt };
        PreferenceStore store = Open(files);
        store.Tick(0);
        store.SetInt("level", 2);
        store.Tick(1);
        store.Save();
        store.Tick(2);

        // The three failures are the timed save at 1, the explicit Save and the retry at 2. They
        // leave a single error line, so a disk that stays full does not flood the log.
        Assert.Equal(3, files.Failures);
        Assert.Equal(old, File.ReadAllBytes(PrefsPath));
        Assert.Equal(1, Open().GetInt("level"));
        Assert.Equal(["prefs.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Single(_errors);
        Assert.Contains("No space left on device", _errors[0], StringComparison.Ordinal);
        Assert.True(store.HasUnsavedChanges);

        files.FailAt = null;
        // The last attempt was at 2, so the next is due at 3. A tick at 2.5 writes nothing even
        // though the disk works again, and the old value 1 is still there.
        store.Tick(2.5);
        Assert.True(File.Exists(PrefsPath));
        Assert.Equal(1, Open().GetInt("level"));
        store.Tick(3);
        Assert.Equal(2, Open().GetInt("level"));
        Assert.Single(_errors);
    }

    /// <summary>
    /// The null row is the normal course; in the other row both the worker's write and the one made
    /// by Save fail.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("write")]
    public void A_timed_save_in_the_background_leaves_the_frame_loop_and_quit_waits_for_it(string? failAt)
    {
        using ManualResetEventSlim release = new(false);
        using ManualResetEventSlim started = new(false);
        FlakyPreferenceFiles files = new() { HoldWrite = release, WriteStarted = started, FailAt = failAt };
        PreferenceStore store = Open(files);
        store.SavesInBackground = true;
        store.Tick(0);
        store.SetInt("level", 2);

        // The tick returns while the worker is held inside the write.
        store.Tick(1);
        // Waiting for the worker to enter the write makes sure that the change to 3 comes after
        // the snapshot being written. The time limit turns a worker that never starts into a
        // failure instead of a hang.
        Assert.True(started.Wait(TimeSpan.FromMinutes(1)));
        store.SetInt("level", 3);
        // The next save falls due while the first is still held. If this tick waited for the
        // worker the test would stop here, because the release comes later on this same thread.
        store.Tick(2);
        Assert.True(store.HasUnsavedChanges);
        Assert.False(File.Exists(PrefsPath));

        // Quit takes the worker's outcome, then saves what came after it.
        release.Set();
        // The event stays set once released, so the write made by Save itself passes without being
        // held.
        store.Save();
        if (failAt is null)
        {
            Assert.Equal(3, Open().GetInt("level"));
            Assert.False(store.HasUnsavedChanges);
            Assert.Empty(_errors);
        }
        else
        {
            // One failure is the worker's and one is Save's, so the tick at 2 started no write of
            // its own. The value stays unsaved, and the repeated failure adds no second error
            // line.
            Assert.Equal(2, files.Failures);
            Assert.False(File.Exists(PrefsPath));
            Assert.True(store.HasUnsavedChanges);
            Assert.Single(_errors);
        }
    }

    [Fact]
    public void A_save_asked_for_while_a_background_write_is_held_does_not_wait_and_follows_it()
    {
        using ManualResetEventSlim release = new(false);
        using ManualResetEventSlim started = new(false);
        FlakyPreferenceFiles files = new() { HoldWrite = release, WriteStarted = started };
        PreferenceStore store = Open(files);
        store.SavesInBackground = true;
        store.Tick(0);
        store.SetInt("level", 2);
        store.Tick(1);
        Assert.True(started.Wait(TimeSpan.FromMinutes(1)));

        // The focus-loss save, on the frame loop, while the worker is held inside the write: it
        // would never return if it waited for the worker.
        store.SetInt("level", 3);
        // SaveSoon runs on a thread of its own only so that Join can time out; a call that waited
        // for the held write would then fail the test rather than block it.
        Thread focusLost = new(store.SaveSoon);
        focusLost.Start();
        Assert.True(focusLost.Join(TimeSpan.FromMinutes(1)), "the save waited for the write under way");
        Assert.True(store.HasUnsavedChanges);

        release.Set();
        double now = 1;
        System.Diagnostics.Stopwatch bound = System.Diagnostics.Stopwatch.StartNew();
        // The worker needs real time to finish, hence the sleep, while the store's clock moves
        // only 0.01 per pass. The real-time limit ends the loop if the second write never happens.
        while (store.HasUnsavedChanges)
        {
            Assert.True(bound.Elapsed < TimeSpan.FromMinutes(1), "the second write never came");
            // Ticks well inside the timed save's delay: the asked-for save goes first.
            store.Tick(now += 0.01);
            Thread.Sleep(1);
        }

        // The change to 3 was made at clock time 1, so the timed save could not have written it
        // before 1 + AutosaveDelay. Finishing earlier proves that the request from SaveSoon was
        // carried out.
        Assert.True(now < 1 + PreferenceStore.AutosaveDelay);
        Assert.Equal(3, Open().GetInt("level"));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The temporary file is discarded without being read, since the main file is only replaced by
    /// a finished one. This is an expected leftover and gives no error line.
    /// </summary>
    [Fact]
    public void A_temporary_file_left_by_a_crash_is_dropped_and_the_main_file_kept()
    {
        File.WriteAllText(PrefsPath, "{\"level\": 5}");
        File.WriteAllText(PrefsPath + ".tmp", "{\"lev");

        PreferenceStore store = Open();

        Assert.Equal(5, store.GetInt("level"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The rows include valid JSON that is not one flat object of integers. 2147483648 and
    /// -2147483649 lie one beyond either end of int, and two objects in a row are refused as a
    /// whole, so no value from the first is kept. With latin1 set, the å becomes a single byte that
    /// is not valid UTF-8.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{\"level\": 1.5}")]
    [InlineData("{\"level\": 2147483648}")]
    [InlineData("{\"level\": -2147483649}")]
    [InlineData("{\"level\": \"3\"}")]
    [InlineData("{\"level\": {\"x\": 1}}")]
    [InlineData("{\"level\": 1} {\"level\": 2}")]
    [InlineData("\u0001\u0002binary")]
    // Found by fuzzing: a key that is not UTF-8 text, or half of a character, threw from the
    // parser instead of being a damaged file.
    [InlineData("{\"Las\u00e5l\": 1}", true)]
    [InlineData("{\"\\ud800\": 1}")]
    public void An_unreadable_file_is_kept_aside_with_one_error_line_and_the_store_starts_empty(string content, bool latin1 = false)
    {
        File.WriteAllText(PrefsPath + ".corrupt-1", "an earlier one");
        File.WriteAllText(PrefsPath, content, latin1 ? System.Text.Encoding.Latin1 : new System.Text.UTF8Encoding(false));
        byte[] original = File.ReadAllBytes(PrefsPath);

        PreferenceStore store = Open();

        Assert.False(store.HasKey("level"));
        Assert.False(File.Exists(PrefsPath));
        // The bytes are compared with what was on disk, so the file must be moved as it is and not
        // rewritten. Number 1 is taken, which makes 2 the first free name.
        Assert.Equal(original, File.ReadAllBytes(PrefsPath + ".corrupt-2"));
        Assert.Equal("an earlier one", File.ReadAllText(PrefsPath + ".corrupt-1"));
        string line = Assert.Single(_errors);
        Assert.Contains("prefs.json.corrupt-2", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);

        // The store stays usable after the damage: saving creates a new prefs.json, and opening it
        // again adds no further error.
        store.SetInt("level", 4);
        store.Save();
        Assert.Equal(4, Open().GetInt("level"));
        Assert.Single(_errors);
    }
}
