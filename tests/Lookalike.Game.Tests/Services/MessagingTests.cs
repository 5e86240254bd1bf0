/*
 * Checks the file-based push inbox: JSON files dropped into a folder become message events, and
 * the registration token, the topics and the registration switch persist in the data folder. Make
 * builds a provider over the test's own TempFolder, Drop plants a backdated file, and the test
 * then calls CheckInbox itself, except where the poller is under test. Persistence is shown by
 * disposing one provider and making a second over the same folder. Error lines are read from a
 * MemoryLogSink attached to the shared Log while the test runs.
 */
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Lookalike.Game.providers.messaging;

namespace Lookalike.Game.Tests.Services;

/// <summary>
/// xUnit makes a new instance for each test case, so every case starts with an empty data folder
/// and log. The sink has to be removed in Dispose because Log is static and would otherwise keep
/// feeding it during later tests.
/// </summary>
public sealed class MessagingTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly MemoryLogSink _log = new();

    public MessagingTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _data.Dispose();
    }

    /// <summary>
    /// The zero interval leaves the inbox to the test's own CheckInbox calls; the exact counts
    /// asserted below hold only if nothing else empties the folder first.
    /// </summary>
    private InboxMessaging Make(bool permission = true) =>
        new(new MessagingOptions { DataDir = _data.Path, PollInterval = TimeSpan.Zero, PermissionGranted = permission });

    /// <summary>
    /// Backdates the file, by one minute unless told otherwise, because the write time matters
    /// twice: it sets the delivery order, and a file written just now is given time instead of
    /// being judged.
    /// </summary>
    private static void Drop(InboxMessaging messaging, string name, string json, TimeSpan? age = null)
    {
        Directory.CreateDirectory(messaging.InboxFolder);
        string path = Path.Combine(messaging.InboxFolder, name);
        File.WriteAllText(path, json);
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow - (age ?? TimeSpan.FromMinutes(1)));
    }

    [Fact]
    public void Messages_are_delivered_oldest_first_with_their_parts_and_removed()
    {
        using InboxMessaging messaging = Make();
        List<PushMessage> got = [];
        messaging.MessageReceived += (_, e) => got.Add(e.Message);
        Drop(messaging, "b.json", """{"notification": {"title": "New pictures", "body": "Ten new levels"}, "from": "studio", "link": "https://example.org/news", "data": {"a": "1", "update": "now", "n": 5}}""", TimeSpan.FromMinutes(1));
        // Dropped second but two minutes old against one, so it has to arrive first, as got[0].
        Drop(messaging, "a.json", "{}", TimeSpan.FromMinutes(2));
        File.WriteAllText(Path.Combine(messaging.InboxFolder, "note.txt"), "not a message");

        Assert.Equal(2, messaging.CheckInbox());
        // The copy gets an empty Data so that this line compares the remaining members with a
        // blank message; the received Data is checked separately on the next line.
        Assert.Equal(new PushMessage(), got[0] with { Data = [] });
        Assert.Empty(got[0].Data);
        PushMessage full = got[1];
        Assert.Equal(new PushNotification("New pictures", "Ten new levels"), full.Notification);
        Assert.Equal("studio", full.From);
        Assert.Equal(new Uri("https://example.org/news"), full.Link);
        // Pairs keep the order of the file, and a bare number is handed on as its text: 5 becomes
        // "5".
        Assert.Equal([new("a", "1"), new("update", "now"), new("n", "5")], full.Data);
        // Delivered files are gone, while a file without the .json extension is neither counted
        // nor touched.
        Assert.Equal(["note.txt"], Directory.GetFiles(messaging.InboxFolder).Select(Path.GetFileName));
        Assert.Equal(0, messaging.CheckInbox());
    }

    [Fact]
    public void Without_a_handler_messages_wait_in_the_inbox()
    {
        using InboxMessaging messaging = Make();
        Drop(messaging, "a.json", "{}");
        // No MessageReceived handler is attached, so nothing is counted and the file must stay,
        // ready for a later check.
        Assert.Equal(0, messaging.CheckInbox());
        Assert.Single(Directory.GetFiles(messaging.InboxFolder));
    }

    /// <summary>
    /// The cases break at different depths: text that does not parse, a root that is not an object,
    /// a notification that is not an object, a title that is not text, a link that is no address, a
    /// nested data value, and an unknown key. A number is refused as a title although data accepts
    /// one.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"notification": "hello"}""")]
    [InlineData("""{"notification": {"title": 3}}""")]
    [InlineData("""{"link": "not an address"}""")]
    [InlineData("""{"data": {"k": {"deep": 1}}}""")]
    [InlineData("""{"dat": {"k": "v"}}""")]
    public void A_malformed_file_is_moved_aside_with_an_error_line_and_the_rest_arrive(string json)
    {
        using InboxMessaging messaging = Make();
        int delivered = 0;
        messaging.MessageReceived += (_, _) => delivered++;
        // The bad file is the older one, so it is met first and the good one arrives only if the
        // rejection does not end the pass.
        Drop(messaging, "bad.json", json, TimeSpan.FromMinutes(2));
        Drop(messaging, "good.json", "{}");
        Assert.Equal(1, messaging.CheckInbox());
        Assert.Equal(1, delivered);
        Assert.Empty(Directory.GetFiles(messaging.InboxFolder));
        Assert.Equal(json, File.ReadAllText(Path.Combine(messaging.RejectedFolder, "bad.json")));
        LogLine line = Assert.Single(_log.Lines, l => l.IsError);
        Assert.StartsWith("Push message bad.json is malformed (", line.Text, StringComparison.Ordinal);

        // The same name is rejected a second time. The earlier bad.json still lies in the rejected
        // folder, so the new one takes a numbered name instead of overwriting it.
        Drop(messaging, "bad.json", json, TimeSpan.FromMinutes(2));
        messaging.CheckInbox();
        Assert.True(File.Exists(Path.Combine(messaging.RejectedFolder, "bad.1.json")));
    }

    [Fact]
    public void A_file_still_being_written_gets_time_before_it_is_judged()
    {
        using InboxMessaging messaging = Make();
        // An empty handler is needed here: without one the count would be 0 for lack of a
        // listener, and the test would show nothing about the file's age.
        messaging.MessageReceived += (_, _) => { };
        // Cut-off JSON with a write time of now. The same kind of text aged two minutes is
        // rejected above; here it must stay in place without an error line.
        Drop(messaging, "half.json", """{"notification": {"ti""", TimeSpan.Zero);
        Assert.Equal(0, messaging.CheckInbox());
        Assert.True(File.Exists(Path.Combine(messaging.InboxFolder, "half.json")));
        Assert.DoesNotContain(_log.Lines, l => l.IsError);
    }

    [Fact]
    public async Task The_token_is_made_once_per_installation_and_delivered_to_each_handler()
    {
        string first;
        using (InboxMessaging messaging = Make())
        {
            // The token comes through an event, so the test waits on a task with a ten-second
            // limit. TrySetResult, unlike SetResult, does not throw if the event is raised again.
            TaskCompletionSource<string> got = new();
            messaging.TokenReceived += (_, e) => got.TrySetResult(e.Token);
            first = await got.Task.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(64, first.Length);
            Assert.Equal(first, File.ReadAllText(messaging.TokenPath));
            // File.GetUnixFileMode is not supported on Windows. Elsewhere the token file must be
            // readable and writable by its owner alone.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(messaging.TokenPath));
            }
        }

        using InboxMessaging again = Make();
        TaskCompletionSource<string> second = new();
        again.TokenReceived += (_, e) => second.TrySetResult(e.Token);
        // A second provider over the same folder has to hand out the stored token, not a new one.
        Assert.Equal(first, await second.Task.WaitAsync(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void Turning_registration_at_start_off_is_kept_and_holds_the_token_back()
    {
        using (InboxMessaging messaging = Make())
        {
            Assert.True(messaging.TokenRegistrationOnInitEnabled);
            messaging.TokenRegistrationOnInitEnabled = false;
        }

        using InboxMessaging again = Make();
        Assert.False(again.TokenRegistrationOnInitEnabled);
        again.TokenReceived += (_, _) => Assert.Fail("no token while registration at start is off");
        // The missing file shows that the token was not even created, by either provider, rather
        // than created and merely not announced.
        Assert.False(File.Exists(again.TokenPath));
    }

    [Fact]
    public async Task Topics_are_recorded_once_and_kept_and_a_bad_name_is_refused()
    {
        using (InboxMessaging messaging = Make())
        {
            await messaging.SubscribeAsync("TestTopic");
            // Subscribing twice succeeds both times but leaves a single entry, as the list read
            // back by the second provider shows.
            await messaging.SubscribeAsync("TestTopic");
            ServiceException e = await Assert.ThrowsAsync<ServiceException>(() => messaging.SubscribeAsync("no spaces allowed"));
            Assert.Equal((int)MessagingError.InvalidTopicName, e.ErrorCode);
        }

        using InboxMessaging again = Make();
        Assert.Equal(["TestTopic"], again.Topics);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task The_permission_is_answered_by_the_setting(bool granted)
    {
        using InboxMessaging messaging = Make(granted);
        // Started outside the assertion, so a refusal has to come through the returned task; an
        // exception thrown by the call itself would fail the test here.
        Task request = messaging.RequestPermissionAsync();
        if (granted)
        {
            await request;
        }
        else
        {
            ServiceException e = await Assert.ThrowsAsync<ServiceException>(() => request);
            Assert.Equal((int)MessagingError.PermissionDenied, e.ErrorCode);
        }
    }

    [Fact]
    public async Task The_poller_picks_up_a_dropped_file_by_itself()
    {
        using InboxMessaging messaging = new(new MessagingOptions { DataDir = _data.Path, PollInterval = TimeSpan.FromMilliseconds(20) });
        TaskCompletionSource<PushMessage> got = new();
        messaging.MessageReceived += (_, e) => got.TrySetResult(e.Message);
        // Written under another name and renamed, as a sender should, so the poller never sees half of it.
        string part = Path.Combine(messaging.InboxFolder, "hello.json.part");
        // Written without Drop, so the inbox folder must already exist once the provider is
        // constructed.
        File.WriteAllText(part, """{"from": "poller"}""");
        File.Move(part, Path.Combine(messaging.InboxFolder, "hello.json"));
        Assert.Equal("poller", (await got.Task.WaitAsync(TimeSpan.FromSeconds(10))).From);
    }
}
