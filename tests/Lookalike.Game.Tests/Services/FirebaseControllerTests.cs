/*
 * Runs FirebaseController inside a whole game on a headless host and judges it by the lines it
 * logs, the events and user values it stores, the inbox folder and the active scene. Most tests
 * call Start, which turns frames until the controller's start-up task ends, then Settle, which
 * waits for the answers that come after it. Drop then plays the sender of push messages by putting
 * files in the inbox. The data folder is the state shared between rigs: a second rig on the same
 * folder is a restart of the same installation.
 */
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Lookalike.Game.providers.analytics;
using Lookalike.Game.providers.messaging;
using Lookalike.Game.screens;
using Lookalike.Game.services;

namespace Lookalike.Game.Tests.Services;

/// <summary>The analytics controller on the headless host with the real desktop providers.</summary>
public sealed class FirebaseControllerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case starts with its own
    /// folder; only rigs within one case share it.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>The settings of a run: the inbox looked at often, the configuration from this address.</summary>
    private static Dictionary<string, string> Settings(string? address = null, params (string Key, string Value)[] more)
    {
        // A null address becomes an empty setting. The pairs in more are written last through the
        // indexer, so they replace a value set here instead of failing on a duplicate key.
        Dictionary<string, string> settings = new()
        {
            [SettingsTable.RemoteConfigAddress] = address ?? "",
            [SettingsTable.PushPollInterval] = "0.05",
        };
        foreach ((string key, string value) in more)
        {
            settings[key] = value;
        }

        return settings;
    }

    private GameRig Start(Dictionary<string, string> settings, IEnumerable<SceneDefinition>? extraScenes = null)
    {
        GameRig rig = new GameRig(_data.Path, extraScenes: extraScenes, settings: settings).Started();
        // The controller exists only once the rig has started, and its start-up advances with the
        // frames that RunUntil turns. When this returns the fetch has ended, well or badly, but
        // the subscription, the permission and the token may still be on their way.
        rig.RunUntil(() => FirebaseController.instance!.StartUp!.IsCompleted, "the start-up's end");
        return rig;
    }

    /// <summary>The start-up is over, with its two requests answered and the token delivered.</summary>
    private static void Settle(GameRig rig) => rig.RunUntil(
        () => rig.LoggedStart("SubscribeAsync ") && rig.LoggedStart("RequestPermissionAsync ") && rig.Logged("Received Registration Token: "),
        "the subscription, the permission and the token");

    /// <summary>
    /// Looks for the expected lines as a subsequence of the log: other lines may stand between
    /// them. A text ending in … matches by its beginning, for parts that vary such as times. Each
    /// search starts after the last match, so a line listed twice must have been logged twice.
    /// </summary>
    private static void AssertInOrder(GameRig rig, params string[] expected)
    {
        string[] lines = [.. rig.Lines.Select(l => l.Text)];
        int at = -1;
        foreach (string line in expected)
        {
            // FindIndex gives -1 when nothing matches, which is below any value of at, also the -1
            // of the first round, so the assertion that follows fails for a missing line and for
            // one logged too early.
            int next = Array.FindIndex(lines, at + 1, l => l == line || (line.EndsWith('…') && l.StartsWith(line[..^1], StringComparison.Ordinal)));
            Assert.True(next > at, "\"" + line + "\" is not logged after line " + at + ":\n" + string.Join("\n", lines));
            at = next;
        }
    }

    private string Events => Path.Combine(_data.Path, SqliteAnalytics.FileName);

    /// <summary>
    /// Puts a message into the inbox in one step: the text is written under a .part name and then
    /// renamed, so a poll never meets a half-written .json file. With old, the write time is set
    /// one minute back before the move, and the rename keeps it.
    /// </summary>
    private void Drop(string name, string json, bool old = false)
    {
        string inbox = Path.Combine(_data.Path, InboxMessaging.FolderName, InboxMessaging.InboxName);
        Directory.CreateDirectory(inbox);
        string temp = Path.Combine(inbox, name + ".part");
        File.WriteAllText(temp, json);
        if (old)
        {
            File.SetLastWriteTimeUtc(temp, DateTime.UtcNow.AddMinutes(-1));
        }

        File.Move(temp, Path.Combine(inbox, name));
    }

    [Fact]
    public void A_first_start_configures_logs_in_subscribes_and_fetches_in_order_from_a_loopback_server()
    {
        using ConfigServer server = new("{}");
        using GameRig rig = Start(Settings(server.Address));
        Settle(rig);

        // The server answers with an empty object, so the True comes from no remote value. The
        // last line is the text "isGreedyGame == false" with the result of that comparison joined
        // on: a true flag gives falseFalse, a false one falseTrue.
        AssertInOrder(rig,
            "Enabling data collection.",
            "Set user properties.",
            "RemoteConfig configured and ready!",
            "Firebase Messaging Initialized",
            "Logging a login event.",
            "Fetching data...",
            "Fetch completed successfully!",
            "Remote data loaded and ready (last fetch time …",
            "isGreedyGame: True",
            "isGreedyGame == falseFalse");
        Assert.True(rig.Logged("SubscribeAsync completed"));
        Assert.True(rig.Logged("RequestPermissionAsync completed"));
        Assert.DoesNotContain(rig.Lines, l => l.IsError);
        Assert.True(FirebaseController.isGreedyGame);
        Assert.True(FirebaseController.instance!.firebaseInitialized);
        Assert.Equal(1, server.Requests);

        AnalyticsEvent login = Assert.Single(AnalyticsExport.Read(Events));
        Assert.Equal((AnalyticsNames.EventLogin, "{}"), (login.Name, login.Parameters));
        using SqliteAnalytics stored = new(_data.Path);
        // The store is opened a second time beside the running game, so these values are read from
        // what was written to disk and not from the controller's memory.
        Assert.Equal(FirebaseController.UserId, stored.ReadUserValue("user_id"));
        Assert.Equal(FirebaseController.SignUpMethod, stored.ReadUserValue("property." + AnalyticsNames.UserPropertySignUpMethod));
        Assert.Equal("1800", stored.ReadUserValue("session_timeout_seconds"));
        using InboxMessaging messaging = new(new MessagingOptions { DataDir = _data.Path });
        Assert.Equal(["TestTopic"], messaging.Topics);
    }

    [Fact]
    public void Without_usable_services_one_error_line_and_nothing_else_runs()
    {
        using ConfigServer server = new("{}");
        using GameRig rig = Start(Settings(server.Address, (SettingsTable.AnalyticsDependencyStatus, nameof(DependencyStatus.UnavailableMissing))));
        // This message has the update key, which would load the main menu if the inbox were read.
        // It must still be lying there at the end.
        Drop("waiting.json", """{"data": {"update": "1"}}""");
        FirebaseController.instance!.AnalyticsLevelUp(3);
        rig.Host.Advance(1);
        // Both the host's clock and real time move on, the latter by twice the poll interval of
        // 0.05 seconds, and more frames follow. An inbox that was being watched would have had its
        // chance to take the file.
        Thread.Sleep(100);
        rig.Host.Frames(2);

        LogLine error = Assert.Single(rig.Lines, l => l.IsError);
        Assert.Equal("Could not resolve all Firebase dependencies: UnavailableMissing", error.Text);
        Assert.False(rig.Logged("Enabling data collection."));
        Assert.False(rig.Logged("Logging a login event."));
        Assert.False(rig.Logged("Fetching data..."));
        // The operation logs its line even without services; only the recording is left out, as
        // the empty export below shows.
        Assert.True(rig.Logged("Logging a level up event."));
        Assert.False(FirebaseController.instance.firebaseInitialized);
        Assert.Equal(0, server.Requests);
        Assert.Empty(AnalyticsExport.Read(Events));
        using InboxMessaging messaging = new(new MessagingOptions { DataDir = _data.Path });
        Assert.Empty(messaging.Topics);
        Assert.False(File.Exists(messaging.TokenPath));
        Assert.True(File.Exists(Path.Combine(messaging.InboxFolder, "waiting.json")));
        Assert.Equal(SceneNames.Game, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void A_restart_inside_the_minimum_interval_is_throttled_and_the_flag_stays_false()
    {
        string config = Path.Combine(_data.Path, "remote.json");
        File.WriteAllText(config, """{"isGreedyGame": false}""");
        using (GameRig first = Start(Settings(config)))
        {
            Settle(first);
            Assert.True(first.Logged("isGreedyGame: False"));
            Assert.True(first.Logged("isGreedyGame == falseTrue"));
        }

        // The value changes between the runs, so a second fetch that really read the file would
        // turn the flag true. That it stays false shows that the first run's value was kept across
        // the restart.
        File.WriteAllText(config, """{"isGreedyGame": true}""");
        using GameRig second = Start(Settings(config));
        Settle(second);
        AssertInOrder(second, "Fetching data...", "Fetch encountered an error.", "Fetch throttled until …", "isGreedyGame == falseTrue");
        string until = second.Lines.Single(l => l.Text.StartsWith("Fetch throttled until ", StringComparison.Ordinal)).Text["Fetch throttled until ".Length..];
        // The logged time ends in " UTC", which is turned into "Z" so that the parser takes it as
        // UTC and not as local time.
        DateTimeOffset end = DateTimeOffset.Parse(until.Replace(" UTC", "Z", StringComparison.Ordinal), System.Globalization.CultureInfo.InvariantCulture);
        // The wait is about one hour from the first fetch. The range allows for the time that the
        // two starts take.
        Assert.InRange(end - DateTimeOffset.UtcNow, TimeSpan.FromMinutes(58), TimeSpan.FromMinutes(61));
        Assert.False(FirebaseController.isGreedyGame);
        // One login event for each start: throttling stops the fetch but not the analytics.
        Assert.Equal(2, AnalyticsExport.Read(Events).Count);
    }

    /// <summary>
    /// The remote value need not be a JSON boolean: the string "yes" counts as true and the number
    /// 0 as false. The address is a bare file name here, and it is found in the data folder where
    /// the test wrote it.
    /// </summary>
    [Theory]
    [InlineData("""{"isGreedyGame": "yes"}""", true)]
    [InlineData("""{"isGreedyGame": 0}""", false)]
    public void A_fetch_from_a_file_sets_the_flag_from_the_remote_value(string answer, bool flag)
    {
        File.WriteAllText(Path.Combine(_data.Path, "remote.json"), answer);
        using GameRig rig = Start(Settings("remote.json"));
        AssertInOrder(rig, "Fetch completed successfully!", "isGreedyGame: " + flag, "isGreedyGame == false" + !flag);
        Assert.Equal(flag, FirebaseController.isGreedyGame);
    }

    /// <summary>
    /// The answer breaks off inside the word true. The flag ends false, while the empty but
    /// well-formed answer of the first test ends in true, so a failed fetch does not bring in the
    /// value that a completed one does.
    /// </summary>
    [Fact]
    public void A_malformed_answer_is_a_failed_fetch_and_play_goes_on()
    {
        using ConfigServer server = new("""{"isGreedyGame": tru""");
        using GameRig rig = Start(Settings(server.Address));
        AssertInOrder(rig, "Fetching data...", "Fetch encountered an error.", "Fetch failed for unknown reason", "isGreedyGame == falseTrue");
        Assert.Single(rig.Lines, l => l.IsError && l.Text.StartsWith("Remote config fetch from " + server.Address + " failed: ", StringComparison.Ordinal));
        Assert.False(FirebaseController.isGreedyGame);
        rig.Tap("PointA1");
        Assert.Equal(SceneNames.Game, SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void Fetch_complete_reports_a_pending_and_a_cancelled_fetch()
    {
        using ConfigServer server = new("{}");
        // The server now holds its answer until Release is set, which keeps the real fetch
        // pending. Start can't be used here, since it would wait for a start-up that can't end.
        server.Release.Reset();
        using GameRig rig = new GameRig(_data.Path, settings: Settings(server.Address)).Started();
        rig.RunUntil(() => server.Requests == 1, "the fetch to reach the server");
        FirebaseController controller = FirebaseController.instance!;

        // FetchComplete is called by hand with tasks that have nothing to do with the real fetch.
        // The first line logged follows the task passed in, while "still pending" follows the
        // state of the fetch, so a completed task and a pending fetch are reported together.
        controller.FetchComplete(Task.CompletedTask);
        controller.FetchComplete(Task.FromCanceled(new CancellationToken(canceled: true)));
        AssertInOrder(rig, "Fetch completed successfully!", "Latest Fetch call still pending.", "isGreedyGame == falseTrue", "Fetch canceled.", "Latest Fetch call still pending.", "isGreedyGame == falseTrue");

        server.Release.Set();
        rig.RunUntil(() => controller.StartUp!.IsCompleted, "the fetch's end");
        // The hand-made calls did not spoil the real fetch: once answered, it still completes and
        // sets the flag.
        Assert.True(rig.Logged("isGreedyGame: True"));
    }

    [Fact]
    public void A_message_with_two_data_pairs_logs_each_and_the_update_key_loads_the_main_menu()
    {
        // The scene's build action adds to this list, so a single entry proves that the main menu
        // was built once, which the active scene's name alone would not show.
        List<string> built = [];
        SceneDefinition mainMenu = new(SceneNames.MainMenu, () => built.Add(SceneNames.MainMenu));
        using GameRig rig = Start(Settings(), [mainMenu]);
        Settle(rig);
        Drop("update.json", """{"data": {"a": "1", "update": "2.0"}}""");
        rig.RunUntil(() => SceneManager.GetActiveScene().Name == SceneNames.MainMenu, "the main menu");

        AssertInOrder(rig, "Received a new message", "data:", "  a: 1", "  update: 2.0");
        Assert.False(rig.LoggedStart("title: "));
        Assert.Equal([SceneNames.MainMenu], built);
        // No file of any kind is left, so the message was taken out of the inbox and can't be
        // delivered again.
        Assert.Empty(Directory.GetFiles(Path.Combine(_data.Path, InboxMessaging.FolderName, InboxMessaging.InboxName)));
    }

    [Fact]
    public void Without_a_main_menu_the_update_load_logs_its_error_and_play_goes_on()
    {
        using GameRig rig = Start(Settings());
        Settle(rig);
        // The value is "now" here and "2.0" in the test above; in both the load is tried, so it
        // doesn't hang on one particular value.
        Drop("update.json", """{"data": {"a": "1", "update": "now"}}""");
        rig.RunUntil(() => rig.Lines.Any(l => l.IsError), "the load's error");
        AssertInOrder(rig, "Received a new message", "data:", "  a: 1", "  update: now", "Scene 'Main Menu' couldn't be loaded because it has not been added to the build list");
        Assert.Single(rig.Lines, l => l.IsError);
        // A few more frames let a late scene change show itself before the scene is checked. The
        // tap then needs the game scene's own PointA1 to be there still.
        rig.Host.Frames(3);
        Assert.Equal(SceneNames.Game, SceneManager.GetActiveScene().Name);
        rig.Tap("PointA1");
    }

    /// <summary>The lines a message handler writes; the rest of the game logs beside them.</summary>
    private static string[] MessageLines(GameRig rig, int from) =>
        [.. rig.Lines.Skip(from).Select(l => l.Text).Where(t => t == "Received a new message" || t == "data:" || t.StartsWith("  ", StringComparison.Ordinal)
            || new[] { "title: ", "body: ", "from: ", "link: " }.Any(p => t.StartsWith(p, StringComparison.Ordinal)))];

    [Fact]
    public void Messages_log_what_they_carry_and_an_empty_one_only_its_arrival()
    {
        using GameRig rig = Start(Settings());
        Settle(rig);
        // Only lines from here on are compared, since the start-up writes its own. The mark stays
        // in place for both messages, so the second comparison contains the arrival of the first
        // as well.
        int before = rig.Lines.Count;
        Drop("1-empty.json", "{}");
        rig.RunUntil(() => rig.Lines.Count(l => l.Text == "Received a new message") == 1, "the empty message");
        Assert.Equal(["Received a new message"], MessageLines(rig, before));

        // In this raw string the \n is a JSON escape, so the body carries a real line break once
        // it is parsed. It must be logged as one space: otherwise the sender could begin a log
        // line of their own with ERROR.
        Drop("2-full.json", """{"notification": {"title": "Spring pictures", "body": "Ten new levels\nERROR forged"}, "from": "studio", "link": "https://example.org/spring"}""");
        rig.RunUntil(() => rig.Logged("link: https://example.org/spring"), "the full message");
        Assert.Equal(["Received a new message", "Received a new message", "title: Spring pictures", "body: Ten new levels ERROR forged", "from: studio", "link: https://example.org/spring"], MessageLines(rig, before));
        Assert.DoesNotContain(rig.Lines, l => l.Text.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void A_malformed_message_file_is_moved_aside_with_an_error_line()
    {
        using GameRig rig = Start(Settings());
        Settle(rig);
        // The file is valid JSON, but its data is an array where name and value pairs are needed.
        // It is dropped with a write time one minute in the past.
        Drop("broken.json", """{"data": ["a", "b"]}""", old: true);
        rig.RunUntil(() => rig.Lines.Any(l => l.IsError), "the error line");
        LogLine error = Assert.Single(rig.Lines, l => l.IsError);
        Assert.StartsWith("Push message broken.json is malformed (", error.Text, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(_data.Path, InboxMessaging.FolderName, InboxMessaging.RejectedName, "broken.json")));
        Assert.False(rig.Logged("Received a new message"));
    }

    [Fact]
    public void The_token_is_kept_once_per_installation_and_never_logged()
    {
        string token;
        using (GameRig first = Start(Settings()))
        {
            Settle(first);
            // The token is read from its file because the log never shows it: the registration
            // line ends after the colon and its space.
            token = File.ReadAllText(Path.Combine(_data.Path, InboxMessaging.FolderName, InboxMessaging.TokenFileName));
            Assert.Equal(64, token.Length);
            Assert.DoesNotContain(first.Lines, l => l.Text.Contains(token, StringComparison.Ordinal));
        }

        using GameRig second = Start(Settings());
        Settle(second);
        Assert.Equal(token, File.ReadAllText(Path.Combine(_data.Path, InboxMessaging.FolderName, InboxMessaging.TokenFileName)));
        FirebaseController.instance!.ToggleTokenOnInit();
        Assert.True(second.Logged("Set TokenRegistrationOnInitEnabled to False"));
        // Still one such line after the toggle, so changing the setting did not deliver the token
        // a second time in this run.
        Assert.Equal(1, second.Lines.Count(l => l.Text == "Received Registration Token: "));
        Assert.DoesNotContain(second.Lines, l => l.Text.Contains(token, StringComparison.Ordinal));
    }

    /// <summary>
    /// A refusal is an outcome of the request and not a failed start: the controller still counts
    /// as initialised. Only the start of the error line is compared, as the rest is the exception's
    /// own text.
    /// </summary>
    [Fact]
    public void A_denied_permission_is_logged_with_its_error_name()
    {
        using GameRig rig = Start(Settings(null, (SettingsTable.PushPermission, "false")));
        rig.RunUntil(() => rig.LoggedStart("Error.PermissionDenied: "), "the permission's error");
        AssertInOrder(rig, "RequestPermissionAsync encounted an error.", "Error.PermissionDenied: …");
        Assert.True(FirebaseController.instance!.firebaseInitialized);
    }

    /// <summary>
    /// Each row holds the operation, the line it logs, the event's name and its parameters as
    /// stored JSON. An empty line means that the operation logs nothing. The percent is the float
    /// 0.4 widened to a double, which is why it reads 0.4000000059604645.
    /// </summary>
    public static TheoryData<Action<FirebaseController>, string, string, string> EventOperations => new()
    {
        { c => c.AnalyticsProgress(), "Logging a progress event.", "progress", """{"percent":0.4000000059604645}""" },
        { c => c.AnalyticsScore(), "Logging a post-score event.", "post_score", """{"score":42}""" },
        { c => c.AnalyticsGroupJoin(), "Logging a group join event.", "join_group", """{"group_id":"spoon_welders"}""" },
        { c => c.AnalyticsLevelStarted(4), "Logging a level started event.", "level_start", """{"level_name":"Level 4"}""" },
        { c => c.AnalyticsLevelUp(4), "Logging a level up event.", "level_up", """{"level":4}""" },
        { c => c.AnalyticsShowAnswerEvent(4), "Logging a Show Answer event.", "Show Answer", """{"level":4}""" },
        { c => c.AnalyticsWrongAnswerEvent(4), "Logging a Wrong Answer event.", "Wrong Answer", """{"level":4}""" },
        { c => c.AnalyticsLanguageChangeEvent("de"), "Logging a Language Change event.", "Language Change", """{"Language Change":"de"}""" },
        { c => c.AnalyticsLevelHint(4), "Logging a Hint taken event.", "Hint taken", """{"level":4}""" },
        { c => c.AnalyticsLevelAnswer(4), "", "Answer taken", """{"level":4}""" },
        { c => c.AnalyticsRewardedAd(4), "Logging a Rewarded Ad event.", "Rewarded Ad", """{"level":4}""" },
        { c => c.AnalyticsAdDoubleCoins(4), "", "Double Coins", """{"level":4}""" },
    };

    [Theory]
    [MemberData(nameof(EventOperations))]
    public void Each_event_operation_logs_its_line_and_records_its_event(Action<FirebaseController> operation, string line, string name, string parameters)
    {
        using GameRig rig = Start(Settings());
        int before = rig.Lines.Count;
        operation(FirebaseController.instance!);
        // Other parts of the game log too, so only lines beginning with "Logging" are compared.
        // For a row with an empty line this list must be empty.
        string[] added = [.. rig.Lines.Skip(before).Select(l => l.Text).Where(l => l.StartsWith("Logging", StringComparison.Ordinal))];
        Assert.Equal(line.Length == 0 ? [] : [line], added);
        // The start-up has already recorded a login event, so the operation's own event is the
        // last one.
        AnalyticsEvent recorded = AnalyticsExport.Read(Events)[^1];
        Assert.Equal((name, parameters), (recorded.Name, recorded.Parameters));
    }

    /// <summary>
    /// Each row gives a task, the result expected from LogTaskCompletion and its lines. The code 77
    /// has no name in MessagingError, so the number itself is printed. Nested AggregateExceptions
    /// are flattened, giving one line for each inner error. The last task never ends: the method
    /// must return false at once, without a line and without waiting.
    /// </summary>
    public static TheoryData<Func<Task>, bool, string[]> TaskOutcomes => new()
    {
        { () => Task.CompletedTask, true, ["Op completed"] },
        { () => Task.FromCanceled(new CancellationToken(canceled: true)), false, ["Op canceled."] },
        { () => Task.FromException(new ServiceException((int)MessagingError.InvalidTopicName, "bad topic")), false, ["Op encounted an error.", "Error.InvalidTopicName: Lookalike.Game.platform.ServiceException: bad topic"] },
        { () => Task.FromException(new ServiceException(77, "odd")), false, ["Op encounted an error.", "Error.77: Lookalike.Game.platform.ServiceException: odd"] },
        { () => Task.FromException(new AggregateException(new InvalidOperationException("one"), new AggregateException(new IOException("two")))), false, ["Op encounted an error.", "System.InvalidOperationException: one", "System.IO.IOException: two"] },
        { () => new TaskCompletionSource().Task, false, [] },
    };

    /// <summary>
    /// The tasks come as functions, so each case makes its own when it runs.
    /// </summary>
    [Theory]
    [MemberData(nameof(TaskOutcomes))]
    public void Log_task_completion_names_the_outcome_and_each_flattened_error(Func<Task> make, bool completed, string[] lines)
    {
        using GameRig rig = Start(Settings());
        int before = rig.Lines.Count;
        Assert.Equal(completed, FirebaseController.instance!.LogTaskCompletion(make(), "Op"));
        Assert.Equal(lines, rig.Lines.Skip(before).Select(l => l.Text).Where(t => t.StartsWith("Op ", StringComparison.Ordinal) || t.StartsWith("Error.", StringComparison.Ordinal) || t.StartsWith("System.", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task The_instance_id_is_logged_and_returned()
    {
        using GameRig rig = Start(Settings());
        Task<string> asked = FirebaseController.instance!.DisplayAnalyticsInstanceId();
        // The frames are turned until the task has ended, so the await below returns at once and
        // only unwraps the id.
        rig.RunUntil(() => asked.IsCompleted, "the instance id");
        string id = await asked;
        Assert.True(rig.Logged("App instance ID: " + id));
    }

    [Fact]
    public void A_later_copy_of_the_controller_destroys_itself_and_the_first_lives_on()
    {
        using GameRig rig = Start(Settings());
        FirebaseController first = FirebaseController.instance!;
        GameObject copy = new("FirebaseController");
        copy.AddComponent<FirebaseController>();
        // The copy removes itself while frames run, so it is checked only after two of them. The
        // single "Enabling data collection." line shows that it never went through a start-up of
        // its own.
        rig.Host.Frames(2);
        Assert.Same(first, FirebaseController.instance);
        Assert.False(EngineObject.IsAlive(copy));
        Assert.Equal(1, rig.Lines.Count(l => l.Text == "Enabling data collection."));
    }
}
