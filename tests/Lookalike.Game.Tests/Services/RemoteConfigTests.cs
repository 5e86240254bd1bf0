/*
 * Checks the desktop remote configuration provider: values are fetched from a file or an HTTP
 * server, held until activated, then laid over the defaults. Make builds a provider on the test's
 * folder and hand-moved clock, so a second Make over the same folder stands for a restart and
 * setting _time.Now lets hours pass at once. ConfigServer supplies answers that can be held back,
 * slowed or made to fail, and counts requests. Failures are checked in three places: the
 * exception, config.Info and the error line caught by the log sink.
 */
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Lookalike.Game.providers.remoteconfig;

namespace Lookalike.Game.Tests.Services;

public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// A fixed starting moment lets fetch and throttle times be compared exactly instead of within
    /// a tolerance.
    /// </summary>
    private static readonly DateTimeOffset _start = new(2026, 5, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TempFolder _data = new();
    private readonly ManualTime _time = new(_start);
    private readonly MemoryLogSink _log = new();

    public RemoteConfigTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _data.Dispose();
    }

    /// <summary>
    /// A relative address is looked up in the data folder, which is how "remote.json" finds the
    /// file a test wrote there. The interval falls back to one hour only when null, so passing
    /// TimeSpan.Zero really does switch throttling off.
    /// </summary>
    private DesktopRemoteConfig Make(string? address, TimeSpan? interval = null) =>
        new(new RemoteConfigOptions { DataDir = _data.Path, Address = address, MinimumFetchInterval = interval ?? TimeSpan.FromHours(1), Timeout = TimeSpan.FromSeconds(5) }, _time);

    /// <summary>
    /// Sets the default to true and returns the value now in force. True therefore means that no
    /// activated remote value says otherwise, and false that a remote value has won over the
    /// default.
    /// </summary>
    private static async Task<bool> WithDefault(DesktopRemoteConfig config)
    {
        await config.SetDefaultsAsync(new Dictionary<string, object> { ["isGreedyGame"] = true });
        return config.GetValue("isGreedyGame").BooleanValue;
    }

    [Fact]
    public async Task A_file_fetch_waits_for_activation_and_survives_a_restart()
    {
        File.WriteAllText(_data.File("remote.json"), """{"isGreedyGame": false, "banner": "spring", "count": 3}""");
        using (DesktopRemoteConfig config = Make("remote.json"))
        {
            Assert.True(await WithDefault(config));
            Assert.Equal(ValueSource.DefaultValue, config.GetValue("isGreedyGame").Source);

            await config.FetchAsync(TimeSpan.Zero);
            Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
            Assert.Equal(_start, config.Info.FetchTime);
            // The fetch has succeeded with false, yet the default is still in force: fetched
            // values take effect only through ActivateAsync.
            Assert.True(config.GetValue("isGreedyGame").BooleanValue);

            Assert.True(await config.ActivateAsync());
            // The second call finds nothing new to activate and says so by returning false; the
            // values stay active.
            Assert.False(await config.ActivateAsync());
            Assert.False(config.GetValue("isGreedyGame").BooleanValue);
            Assert.Equal(ValueSource.RemoteValue, config.GetValue("isGreedyGame").Source);
            Assert.Equal("spring", config.GetValue("banner").StringValue);
            Assert.Equal("3", config.GetValue("count").StringValue);
            // A key with neither a remote value nor a default yields a value marked StaticValue
            // instead of an exception.
            Assert.Equal(ValueSource.StaticValue, config.GetValue("missing").Source);
        }

        using DesktopRemoteConfig again = Make("remote.json");
        // The default is set to true again, but the activated false was stored and wins without a
        // new fetch.
        Assert.False(await WithDefault(again));
        Assert.Equal(_start, again.Info.FetchTime);
    }

    /// <summary>
    /// With the one-hour interval, a fetch at 12:00 blocks the one at 12:20 and names 13:00 as the
    /// end; at exactly 13:00 fetching is allowed again. Each step uses a new provider, so the time
    /// of the last fetch has to come from the stored state.
    /// </summary>
    [Fact]
    public async Task A_fetch_inside_the_minimum_interval_is_throttled_across_restarts_until_it_ends()
    {
        File.WriteAllText(_data.File("remote.json"), """{"isGreedyGame": true}""");
        using (DesktopRemoteConfig config = Make("remote.json"))
        {
            await config.FetchAsync(TimeSpan.Zero);
        }

        _time.Now = _start.AddMinutes(20);
        using (DesktopRemoteConfig config = Make("remote.json"))
        {
            // An expiry of zero asks for fresh values but does not get round the minimum interval.
            ServiceException e = await Assert.ThrowsAsync<ServiceException>(() => config.FetchAsync(TimeSpan.Zero));
            Assert.Equal((int)FetchFailureReason.Throttled, e.ErrorCode);
            Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
            Assert.Equal(FetchFailureReason.Throttled, config.Info.LastFetchFailureReason);
            // The end is counted from the successful fetch, not from the refused attempt, which
            // would have given 13:20.
            Assert.Equal(_start.AddHours(1), config.Info.ThrottledEndTime);
        }

        _time.Now = _start.AddHours(1);
        using (DesktopRemoteConfig config = Make("remote.json"))
        {
            await config.FetchAsync(TimeSpan.Zero);
            Assert.Equal(LastFetchStatus.Success, config.Info.LastFetchStatus);
            Assert.Equal(_start.AddHours(1), config.Info.FetchTime);
        }
    }

    [Fact]
    public async Task A_cache_expiry_keeps_young_values_without_asking_and_zero_always_asks()
    {
        using ConfigServer server = new("""{"isGreedyGame": false}""");
        using DesktopRemoteConfig config = Make(server.Address, TimeSpan.Zero);
        await config.FetchAsync(TimeSpan.Zero);
        _time.Now = _start.AddMinutes(5);
        // The values are five minutes old and an hour is accepted, so the call completes without a
        // request and the count stays at 1.
        await config.FetchAsync(TimeSpan.FromHours(1));
        Assert.Equal(1, server.Requests);
        await config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task An_http_fetch_from_a_loopback_server_is_pending_until_it_answers()
    {
        using ConfigServer server = new("""{"isGreedyGame": false}""");
        // Must come before the fetch, or the server could answer before the pending state is
        // looked at.
        server.Release.Reset();
        using DesktopRemoteConfig config = Make(server.Address);
        Assert.True(await WithDefault(config));
        Task fetch = config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Pending, config.Info.LastFetchStatus);
        // A second call during a running fetch gets the same task, which is why the server counts
        // one request in the end.
        Assert.Same(fetch, config.FetchAsync(TimeSpan.Zero));
        // The fetch can only be awaited after this; otherwise it would run into its five-second
        // timeout.
        server.Release.Set();
        await fetch;
        Assert.Equal(1, server.Requests);
        Assert.True(await config.ActivateAsync());
        Assert.False(config.GetValue("isGreedyGame").BooleanValue);
    }

    /// <summary>
    /// The body is 238 bytes at 0.05 s each, so sending it takes about 12 seconds although the
    /// headers come at once. A timeout that covered only the headers would let this fetch run to
    /// its end; the limit here is one second for the whole answer.
    /// </summary>
    [Fact]
    public async Task A_body_that_trickles_is_cut_off_by_the_same_timeout_as_silent_headers()
    {
        using ConfigServer server = new("{\"isGreedyGame\": false, \"padding\": \"" + new string('x', 200) + "\"}") { TrickleSeconds = 0.05 };
        using DesktopRemoteConfig config = new(new RemoteConfigOptions { DataDir = _data.Path, Address = server.Address.Replace("http://", "http://ops:hunter2@", StringComparison.Ordinal) + "?token=t0ken", MinimumFetchInterval = TimeSpan.Zero, Timeout = TimeSpan.FromSeconds(1) }, _time);
        MemoryLogSink log = new();
        Log.AddSink(log);
        System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            await Assert.ThrowsAnyAsync<Exception>(() => config.FetchAsync(TimeSpan.Zero));
        }
        finally
        {
            Log.RemoveSink(log);
        }

        // Measured in real time, because the manual clock stands still. The lower bound leaves a
        // little room for timer precision, and the upper one lies well below the 12 seconds the
        // full body would take.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.9, 5);
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        LogLine line = Assert.Single(log.Lines, l => l.IsError);
        Assert.Contains("no answer within 1 s", line.Text, StringComparison.Ordinal);
        // The address carried a password and a query token; neither may reach the log.
        Assert.DoesNotContain("hunter2", line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("t0ken", line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each pair is a body sent with status 200 and a piece of the reason expected in the error
    /// line, so the failure comes from the content alone.
    /// </summary>
    public static TheoryData<string, string> FailedAnswers => new()
    {
        { "not json", "invalid" },
        { "[true]", "not a JSON object" },
        { """{"isGreedyGame": {"nested": 1}}""", "is not text, a number or true/false" },
        { """{"isGreedyGame": fal""", "" },
    };

    [Theory]
    [MemberData(nameof(FailedAnswers))]
    public async Task A_malformed_answer_is_a_failed_fetch_with_a_line_and_the_old_values_stay(string body, string why)
    {
        using ConfigServer server = new(body);
        using DesktopRemoteConfig config = Make(server.Address);
        Assert.True(await WithDefault(config));
        ServiceException e = await Assert.ThrowsAsync<ServiceException>(() => config.FetchAsync(TimeSpan.Zero));
        Assert.Equal((int)FetchFailureReason.Error, e.ErrorCode);
        Assert.Equal(LastFetchStatus.Failure, config.Info.LastFetchStatus);
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        // A failed fetch leaves nothing to activate, so the default set above remains in force.
        Assert.False(await config.ActivateAsync());
        Assert.True(config.GetValue("isGreedyGame").BooleanValue);
        LogLine line = Assert.Single(_log.Lines, l => l.IsError);
        Assert.StartsWith("Remote config fetch from " + server.Address + " failed: ", line.Text, StringComparison.Ordinal);
        Assert.Contains(why, line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null and blank both count as no address. The last case relies on nothing listening on that
    /// local port, so that the connection is refused.
    /// </summary>
    public static TheoryData<string?, string> UnusableAddresses => new()
    {
        { null, "no address is set" },
        { "   ", "no address is set" },
        { "missing.json", "Could not find file" },
        { "ftp://127.0.0.1/config.json", "only files and http or https" },
        { "http://127.0.0.1:1/config.json", "refused" },
    };

    [Theory]
    [MemberData(nameof(UnusableAddresses))]
    public async Task No_address_a_missing_file_or_an_unreachable_one_is_a_failed_fetch(string? address, string why)
    {
        using DesktopRemoteConfig config = Make(address);
        await Assert.ThrowsAsync<ServiceException>(() => config.FetchAsync(TimeSpan.Zero));
        Assert.Equal(FetchFailureReason.Error, config.Info.LastFetchFailureReason);
        // The expected severity depends on the case: a missing address is reported by an ordinary
        // line, whereas an address that is set but does not work gives an error line.
        Assert.Contains(_log.Lines, l => l.IsError == !string.IsNullOrWhiteSpace(address) && l.Text.Contains(why, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public async Task An_error_status_is_a_failed_fetch_and_the_address_is_logged_without_its_secrets()
    {
        using ConfigServer server = new("{}", status: 503);
        string address = server.Address.Replace("http://", "http://player:hunter2@", StringComparison.Ordinal) + "?key=topsecret";
        using DesktopRemoteConfig config = Make(address);
        await Assert.ThrowsAsync<ServiceException>(() => config.FetchAsync(TimeSpan.Zero));
        LogLine line = Assert.Single(_log.Lines, l => l.IsError);
        Assert.Contains("HTTP 503", line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", line.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("topsecret", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public async Task An_unreadable_state_file_is_set_aside_and_the_defaults_hold()
    {
        // Planted before the provider is made, since the stored state is read from this file.
        File.WriteAllText(_data.File(DesktopRemoteConfig.FileName), "{ broken");
        using DesktopRemoteConfig config = Make(null);
        Assert.True(await WithDefault(config));
        // The broken file is kept under a .bad name, so its content can still be examined after
        // the provider has started afresh.
        Assert.True(File.Exists(_data.File(DesktopRemoteConfig.FileName + ".bad")));
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.StartsWith("Remote config state ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Case does not matter, as "Yes" shows, and text that is no known flag reads as false without
    /// an exception.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("Yes", true)]
    [InlineData("false", false)]
    [InlineData("0", false)]
    [InlineData("maybe", false)]
    public void Text_reads_as_a_flag(string text, bool expected)
    {
        Assert.Equal(expected, new ConfigValue(text, ValueSource.RemoteValue).BooleanValue);
    }
}
