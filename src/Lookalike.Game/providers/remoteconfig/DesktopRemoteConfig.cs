/*
 * Serves text settings by key from three layers: activated remote values, then defaults given by
 * the game, then an empty string. A fetch runs in the background, reads the source up to a size
 * limit, parses it and parks the result; activation then swaps the parked map in as the active
 * one. The parked map, the active map and the last success time share one lock and are saved
 * together after a successful fetch or activation. The constructor reads them back, so values
 * fetched in one run can still be activated in the next. Defaults are not saved and have to be set
 * again in each run.
 */
using System.Globalization;
using System.Text.Json;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.providers.remoteconfig;

/// <summary>
/// Remote configuration on the desktop: a small flat JSON object fetched from a file or an http(s)
/// address. Fetched values wait until activated; the active ones and the time of the last good
/// fetch are kept in the data folder, so a restart keeps them and the minimum fetch interval
/// holds across runs. A fetch inside that interval is throttled until it ends. Safe from any thread.
/// </summary>
public sealed class DesktopRemoteConfig : IRemoteConfigService, IDisposable
{
    public const string FileName = "remote-config.json";

    /// <summary>An answer bigger than this is not the small object the game expects.</summary>
    public const int MaxAnswerBytes = 64 * 1024;

    /// <summary>
    /// Guards the maps, the last success time, the info and the running task. Reading the source
    /// happens outside it, so lookups don't wait for the network; saving happens inside it, so the
    /// file follows the order of the changes in memory.
    /// </summary>
    private readonly object _gate = new();
    private readonly RemoteConfigOptions _options;
    private readonly TimeProvider _time;
    private readonly HttpClient _http;
    private readonly string _statePath;
    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    /// <summary>
    /// Parsed values waiting for activation, null when there are none. GetValue does not look here,
    /// so a fetch alone changes no setting.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    /// <summary>
    /// Moves only when a fetch succeeds, so a failed one neither throttles the next try nor makes
    /// old values look fresh.
    /// </summary>
    private DateTimeOffset? _lastSuccess;
    private ConfigInfo _info;
    /// <summary>
    /// The latest background fetch. It stays set after it ends, so its IsCompleted tells whether
    /// one is running.
    /// </summary>
    private Task? _inFlight;

    /// <summary>
    /// A given clock or handler replaces the system's. The HttpClient owns the handler it is given,
    /// so Dispose disposes that too.
    /// </summary>
    public DesktopRemoteConfig(RemoteConfigOptions options, TimeProvider? time = null, HttpMessageHandler? handler = null)
    {
        _options = options;
        _time = time ?? TimeProvider.System;
        _http = handler is null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = options.Timeout;
        _statePath = Path.Combine(options.DataDir, FileName);
        // The state before any fetch: Success with the epoch as fetch time. It has to be set
        // before LoadState, which puts the stored fetch time into it.
        _info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, DateTimeOffset.UnixEpoch, DateTimeOffset.UnixEpoch);
        LoadState();
    }

    public ConfigInfo Info
    {
        get
        {
            lock (_gate)
            {
                return _info;
            }
        }
    }

    /// <summary>
    /// Adds to the defaults already set: a repeated key is overwritten, and keys not named stay.
    /// </summary>
    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        lock (_gate)
        {
            foreach (KeyValuePair<string, object> pair in defaults)
            {
                // Yields the same kind of text that Parse gives remote values: true becomes "true"
                // rather than .NET's "True", 1.5 becomes "1.5" whatever the system's culture, and
                // null becomes an empty string.
                _defaults[pair.Key] = pair.Value switch
                {
                    bool b => b ? "true" : "false",
                    IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
                    _ => pair.Value?.ToString() ?? "",
                };
            }
        }

        return Task.CompletedTask;
    }

    public ConfigValue GetValue(string key)
    {
        lock (_gate)
        {
            if (_active.TryGetValue(key, out string? remote))
            {
                return new ConfigValue(remote, ValueSource.RemoteValue);
            }

            // The source tells an unknown key (StaticValue) from a default that is itself empty
            // (DefaultValue).
            return _defaults.TryGetValue(key, out string? fallback) ? new ConfigValue(fallback, ValueSource.DefaultValue) : new ConfigValue("", ValueSource.StaticValue);
        }
    }

    public Task<bool> ActivateAsync()
    {
        lock (_gate)
        {
            if (_fetched is null)
            {
                return Task.FromResult(false);
            }

            // The fetched map replaces the active one whole, so a key missing from the new answer
            // falls back to its default. Clearing the parked map before saving keeps a restart
            // from activating the same values again.
            _active = _fetched;
            _fetched = null;
            SaveState();
            return Task.FromResult(true);
        }
    }

    /// <summary>
    /// Checks in order: a running fetch, fresh enough values, the throttle, then a new fetch. With
    /// the default one-hour interval and a success at 10:00, a call at 10:40 completes at once for
    /// an expiry of 12 hours, but for 30 minutes or zero it fails as throttled until 11:00.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        lock (_gate)
        {
            if (_inFlight is { IsCompleted: false } running)
            {
                // Callers that arrive during a fetch share its task and so its outcome; their own
                // cache expiry is not looked at.
                return running;
            }

            DateTimeOffset now = _time.GetUtcNow();
            if (cacheExpiration > TimeSpan.Zero && _lastSuccess is { } fresh && now - fresh < cacheExpiration)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Success, LastFetchFailureReason = FetchFailureReason.Invalid };
                return Task.CompletedTask;
            }

            // A last success later than the current time, as after the clock was set back, does
            // not throttle; otherwise the wait would last until the clock caught up.
            if (_lastSuccess is { } last && now >= last && now - last < _options.MinimumFetchInterval)
            {
                DateTimeOffset until = last + _options.MinimumFetchInterval;
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Throttled, ThrottledEndTime = until };
                return Task.FromException(new ServiceException((int)FetchFailureReason.Throttled, "Fetch throttled until " + until.ToString("O", CultureInfo.InvariantCulture)));
            }

            // Set while the lock is held, so the background fetch, which needs the lock to report
            // its outcome, can only replace Pending and not be overwritten by it.
            _info = _info with { LastFetchStatus = LastFetchStatus.Pending };
            _inFlight = BackgroundWork.Run(FetchNowAsync);
            return _inFlight;
        }
    }

    public void Dispose() => _http.Dispose();

    private async Task FetchNowAsync()
    {
        Dictionary<string, string> values;
        try
        {
            byte[] answer = await ReadSourceAsync().ConfigureAwait(false);
            // The answer is parsed in full before any state changes, so a bad one leaves the
            // active and parked values as they were.
            values = Parse(answer);
        }
        catch (Exception e) when (e is ServiceException or IOException or UnauthorizedAccessException or HttpRequestException or OperationCanceledException or JsonException or FormatException)
        {
            string why = e is OperationCanceledException ? "no answer within " + _options.Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s" : e.Message;
            string line = "Remote config fetch from " + SafeAddress() + " failed: " + why;
            // Without an address there is nothing to fetch from: a choice of the settings, not a fault.
            if (e is ServiceException && string.IsNullOrWhiteSpace(_options.Address))
            {
                Log.Info(line);
            }
            else
            {
                Log.Error(line);
            }
            lock (_gate)
            {
                _info = _info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
            }

            throw new ServiceException((int)FetchFailureReason.Error, "Fetch failed: " + why, e);
        }

        lock (_gate)
        {
            DateTimeOffset now = _time.GetUtcNow();
            _fetched = values;
            _lastSuccess = now;
            // The old throttle end is carried over; the status, not that time, tells whether the
            // last call was throttled.
            _info = new ConfigInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, _info.ThrottledEndTime, now);
            SaveState();
        }
    }

    private async Task<byte[]> ReadSourceAsync()
    {
        string address = _options.Address?.Trim() ?? "";
        if (address.Length == 0)
        {
            throw new ServiceException((int)FetchFailureReason.Error, "no address is set");
        }

        if (Uri.TryCreate(address, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            // The client's own timeout ends with the headers; this one holds for the body too, so a
            // source that trickles its answer is cut off at the same time as one that never starts.
            using CancellationTokenSource whole = new(_options.Timeout);
            using HttpResponseMessage response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, whole.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new ServiceException((int)response.StatusCode, "HTTP " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture) + " " + response.ReasonPhrase);
            }

            await using Stream body = await response.Content.ReadAsStreamAsync(whole.Token).ConfigureAwait(false);
            return await ReadLimitedAsync(body, whole.Token).ConfigureAwait(false);
        }

        string path;
        if (uri is not null && uri.IsFile)
        {
            path = uri.LocalPath;
        }
        else if (uri is not null && !Path.IsPathRooted(address))
        {
            // Without this refusal, an address of another scheme would be taken for a relative
            // path below.
            throw new ServiceException((int)FetchFailureReason.Error, "only files and http or https addresses can be fetched");
        }
        else
        {
            path = Path.GetFullPath(address, _options.DataDir);
        }

        await using Stream file = OutsideFile.OpenRead(path, long.MaxValue, useAsync: true);
        return await ReadLimitedAsync(file, CancellationToken.None).ConfigureAwait(false);
    }

    /// <summary>
    /// Counts the bytes as they arrive, so it needs no length stated up front. Exactly 65536 bytes
    /// pass and one more fails, with at most one 8192-byte buffer held beyond the limit.
    /// </summary>
    private static async Task<byte[]> ReadLimitedAsync(Stream body, CancellationToken cancel)
    {
        using MemoryStream copy = new();
        byte[] buffer = new byte[8192];
        int n;
        while ((n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            copy.Write(buffer, 0, n);
            if (copy.Length > MaxAnswerBytes)
            {
                throw new FormatException("the answer is larger than " + MaxAnswerBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
            }
        }

        return copy.ToArray();
    }

    /// <summary>A flat JSON object; each value is kept as the text it stands for.</summary>
    internal static Dictionary<string, string> Parse(byte[] answer)
    {
        Dictionary<string, string> values = new(StringComparer.Ordinal);
        using JsonDocument doc = JsonDocument.Parse(answer);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("the answer is not a JSON object");
        }

        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
        {
            // A number keeps its spelling, so 1.50 stays "1.50". A null, array or nested object
            // rejects the whole answer, and of two equal names the later one wins.
            values[p.Name] = p.Value.ValueKind switch
            {
                JsonValueKind.String => p.Value.GetString()!,
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Number => p.Value.GetRawText(),
                _ => throw new FormatException("the value of \"" + p.Name + "\" is not text, a number or true/false"),
            };
        }

        return values;
    }

    /// <summary>The address without user name, password or query, which may carry secrets.</summary>
    private string SafeAddress()
    {
        string address = _options.Address?.Trim() ?? "";
        if (address.Length == 0)
        {
            return "(none)";
        }

        return Log.Address(address);
    }

    /// <summary>
    /// Runs only from the constructor, before another thread can have the instance, so it takes no
    /// lock. A missing file leaves the starting state.
    /// </summary>
    private void LoadState()
    {
        if (!File.Exists(_statePath))
        {
            return;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(OutsideFile.ReadAllBytes(_statePath, 4L * MaxAnswerBytes));
            JsonElement root = doc.RootElement;
            if (root.TryGetProperty("active", out JsonElement active))
            {
                _active = ReadMap(active);
            }

            if (root.TryGetProperty("fetched", out JsonElement fetched) && fetched.ValueKind == JsonValueKind.Object)
            {
                _fetched = ReadMap(fetched);
            }

            if (root.TryGetProperty("lastSuccess", out JsonElement last) && last.ValueKind == JsonValueKind.String)
            {
                _lastSuccess = DateTimeOffset.Parse(last.GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal);
                _info = _info with { FetchTime = _lastSuccess.Value };
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Remote config state " + _statePath + " is unreadable and was set aside: " + e.Message);
            // One map may already have been read when a later part fails, so everything is reset
            // together. The info needs no reset, as it is set in the last step.
            _active = new(StringComparer.Ordinal);
            _fetched = null;
            _lastSuccess = null;
            _ = AtomicFile.MoveAside(_statePath, AtomicFile.Marked(_statePath, ".bad"));
        }
    }

    /// <summary>
    /// A null is read as empty text; a value that is neither text nor null makes GetString throw
    /// InvalidOperationException, which LoadState treats as an unreadable file.
    /// </summary>
    private static Dictionary<string, string> ReadMap(JsonElement e)
    {
        Dictionary<string, string> map = new(StringComparer.Ordinal);
        foreach (JsonProperty p in e.EnumerateObject())
        {
            map[p.Name] = p.Value.GetString() ?? "";
        }

        return map;
    }

    /// <summary>
    /// Callers hold the lock. A failed write is only logged: the values still hold for this run,
    /// but a restart finds the earlier state.
    /// </summary>
    private void SaveState()
    {
        try
        {
            AtomicFile.Write(_statePath, stream =>
            {
                using Utf8JsonWriter w = new(stream, new JsonWriterOptions { Indented = true });
                w.WriteStartObject();
                WriteMap(w, "active", _active);
                if (_fetched is not null)
                {
                    WriteMap(w, "fetched", _fetched);
                }

                if (_lastSuccess is { } last)
                {
                    // The round-trip format keeps the offset and the full precision, so the
                    // throttle resumes at the same instant after a restart.
                    w.WriteString("lastSuccess", last.ToString("O", CultureInfo.InvariantCulture));
                }

                w.WriteEndObject();
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Remote config couldn't keep its state in " + _statePath + ": " + e.Message);
        }
    }

    private static void WriteMap(Utf8JsonWriter w, string name, Dictionary<string, string> map)
    {
        w.WriteStartObject(name);
        foreach (KeyValuePair<string, string> pair in map)
        {
            w.WriteString(pair.Key, pair.Value);
        }

        w.WriteEndObject();
    }
}

/// <summary>Where the configuration comes from and how often it may be fetched.</summary>
public sealed record RemoteConfigOptions
{
    /// <summary>
    /// Has to be fully qualified when Address is a relative path, as Path.GetFullPath demands that
    /// of its base.
    /// </summary>
    public required string DataDir { get; init; }

    /// <summary>A file path (relative ones from the data folder) or an http or https address; empty for none.</summary>
    public string? Address { get; init; }

    /// <summary>
    /// Counted from the last successful fetch; zero turns throttling off.
    /// </summary>
    public TimeSpan MinimumFetchInterval { get; init; } = TimeSpan.FromHours(1);

    /// <summary>
    /// Limits an HTTP request from start to the end of its body; reading from a file has no time
    /// limit.
    /// </summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
}
