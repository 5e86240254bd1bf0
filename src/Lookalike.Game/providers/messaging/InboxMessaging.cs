/*
 * Turns JSON files dropped in a folder into message events, and keeps a token and a topic list on
 * disk beside that folder. Adding a message handler creates the inbox and, if an interval is set,
 * starts PollAsync, which calls CheckInbox on a timer. CheckInbox has Take read, parse and delete
 * a file before the handlers see its message, while Reject moves bad files away. Adding a token
 * handler starts DeliverToken in the background. One lock guards the shared fields and the token,
 * and a second keeps inbox scans from overlapping. Dispose cancels the poller and waits briefly
 * for it.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Lookalike.Engine.Core;
using Lookalike.Formats.Storage;
using Lookalike.Game.platform;

namespace Lookalike.Game.providers.messaging;

/// <summary>
/// Push messages on the desktop: each message is a JSON file dropped into the inbox folder,
/// delivered on the service's own thread while the game runs and removed once handled; a
/// malformed file is moved aside with an error line. The registration token is made once per
/// installation and kept in the data folder (never in the log); topics are recorded beside it;
/// the permission to notify is answered by a setting.
/// </summary>
public sealed class InboxMessaging : IPushMessagingService, IDisposable
{
    public const string FolderName = "push";
    public const string InboxName = "inbox";
    public const string RejectedName = "rejected";
    public const string TokenFileName = "token";
    public const string StateFileName = "messaging.json";

    /// <summary>A message file bigger than this is not a message.</summary>
    public const int MaxMessageBytes = 64 * 1024;

    /// <summary>A file that does not parse yet may still be being written; it gets this long.</summary>
    public static readonly TimeSpan WriteGrace = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Guards the handlers, topics, registration flag, poller and token file. The class does not
    /// hold it while it calls handlers, so a handler may read Topics or subscribe without blocking
    /// others for long.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Held for a whole scan, handlers included, so the poller and a direct CheckInbox call can't
    /// deliver the same file twice. A handler may take _gate meanwhile, so code that holds _gate
    /// must not wait for this lock.
    /// </summary>
    private readonly object _scanGate = new();
    private readonly MessagingOptions _options;
    private readonly TimeProvider _time;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _topics = [];
    private EventHandler<MessageReceivedEventArgs>? _messageReceived;
    private EventHandler<TokenReceivedEventArgs>? _tokenReceived;
    private Task? _poller;
    /// <summary>
    /// Stands until a readable state file says otherwise, and is restored when that file is
    /// unreadable.
    /// </summary>
    private bool _registrationOnInit = true;

    public InboxMessaging(MessagingOptions options, TimeProvider? time = null)
    {
        _options = options;
        _time = time ?? TimeProvider.System;
        Folder = Path.Combine(options.DataDir, FolderName);
        InboxFolder = Path.Combine(Folder, InboxName);
        RejectedFolder = Path.Combine(Folder, RejectedName);
        // Needs Folder, which is set above. It takes no lock because the constructor has not yet
        // handed the object to anyone.
        LoadState();
    }

    public string Folder { get; }

    public string InboxFolder { get; }

    public string RejectedFolder { get; }

    public string TokenPath => Path.Combine(Folder, TokenFileName);

    /// <summary>The topics this installation is subscribed to.</summary>
    public IReadOnlyList<string> Topics
    {
        get
        {
            lock (_gate)
            {
                // A copy, so a caller can go through it while another thread subscribes.
                return [.. _topics];
            }
        }
    }

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived
    {
        add
        {
            lock (_gate)
            {
                _messageReceived += value;
                MakeInbox();
                // One poller serves the object's whole life: it keeps running when handlers are
                // removed, and later handlers find it there. An interval of zero or less starts
                // none, nor does an object already disposed.
                if (_options.PollInterval > TimeSpan.Zero && _poller is null && !_stop.IsCancellationRequested)
                {
                    _poller = Task.Run(PollAsync);
                }
            }
        }

        remove
        {
            lock (_gate)
            {
                _messageReceived -= value;
            }
        }
    }

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived
    {
        add
        {
            bool deliver;
            lock (_gate)
            {
                _tokenReceived += value;
                // The flag counts at the moment a handler is added.
                deliver = _registrationOnInit && value is not null;
            }

            if (deliver)
            {
                // Started outside the lock and given just the new handler, so handlers added
                // earlier do not receive the token again.
                _ = BackgroundWork.Run(() => DeliverToken(value!));
            }
        }

        remove
        {
            lock (_gate)
            {
                _tokenReceived -= value;
            }
        }
    }

    public bool TokenRegistrationOnInitEnabled
    {
        get
        {
            lock (_gate)
            {
                return _registrationOnInit;
            }
        }

        set
        {
            lock (_gate)
            {
                _registrationOnInit = value;
                SaveState();
            }
        }
    }

    public Task SubscribeAsync(string topic) => BackgroundWork.Run(() =>
    {
        if (!IsTopicName(topic))
        {
            throw new ServiceException((int)MessagingError.InvalidTopicName, "\"" + topic + "\" is not a valid topic name");
        }

        lock (_gate)
        {
            // Compared by exact characters, so News and news are two topics.
            if (!_topics.Contains(topic, StringComparer.Ordinal))
            {
                _topics.Add(topic);
            }

            // Saved even when the topic was already listed: after StorageFailed it stays in
            // memory, and subscribing again gives the write another try.
            if (!SaveState())
            {
                throw new ServiceException((int)MessagingError.StorageFailed, "the subscription to " + topic + " could not be recorded");
            }
        }
    });

    /// <summary>
    /// Answers at once from the option. A refusal arrives as a failed task, not as an exception at
    /// the call.
    /// </summary>
    public Task RequestPermissionAsync() => _options.PermissionGranted
        ? Task.CompletedTask
        : Task.FromException(new ServiceException((int)MessagingError.PermissionDenied, "The permission to notify was denied"));

    /// <summary>The inbox is there as soon as something listens, so a sender sees where to drop.</summary>
    private void MakeInbox()
    {
        try
        {
            Directory.CreateDirectory(InboxFolder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Push inbox " + InboxFolder + " can't be made: " + e.Message);
        }
    }

    /// <summary>Delivers every waiting message file once; returns how many were delivered.</summary>
    public int CheckInbox()
    {
        EventHandler<MessageReceivedEventArgs>? handler;
        lock (_gate)
        {
            // A snapshot: a handler removed during a scan still gets the rest of that scan's
            // messages, and one added meanwhile waits for the next scan.
            handler = _messageReceived;
        }

        // Without a handler the files must stay, since Take would delete messages that nobody
        // receives.
        if (handler is null)
        {
            return 0;
        }

        lock (_scanGate)
        {
            string[] files;
            try
            {
                if (!Directory.Exists(InboxFolder))
                {
                    return 0;
                }

                files = Directory.GetFiles(InboxFolder, "*.json");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Push inbox " + InboxFolder + " can't be read: " + e.Message);
                return 0;
            }

            int delivered = 0;
            // Oldest write first, with the file name deciding between equal times, so the order
            // does not depend on how the file system lists them.
            foreach (string file in files.OrderBy(File.GetLastWriteTimeUtc).ThenBy(f => f, StringComparer.Ordinal))
            {
                // Checked before a file is taken, so the remaining ones stay in the inbox.
                if (_stop.IsCancellationRequested)
                {
                    break;
                }

                if (Take(file) is { } message)
                {
                    try
                    {
                        handler(this, new MessageReceivedEventArgs(message));
                    }
                    catch (Exception e)
                    {
                        Log.Error("Push message " + Path.GetFileName(file) + " handler failed: " + Log.Describe(e));
                    }

                    // Counted even when the handler threw, because the file is already gone and
                    // will not come again.
                    delivered++;
                }
            }

            return delivered;
        }
    }

    /// <summary>Reads and removes one message file; a malformed one goes to the rejected folder.</summary>
    private PushMessage? Take(string file)
    {
        string name = Path.GetFileName(file);
        byte[] bytes;
        try
        {
            // A device or a FIFO claims no length and never ends (or never answers): refused unread.
            if (OutsideFile.Kind(file) is { } kind)
            {
                Reject(file, "it is " + kind + ", not a regular file");
                return null;
            }

            bytes = OutsideFile.ReadAllBytes(file, MaxMessageBytes);
        }
        catch (FileRefusedException)
        {
            // Refused without the grace given to a parse failure.
            Reject(file, "it is larger than " + MaxMessageBytes.ToString(CultureInfo.InvariantCulture) + " bytes");
            return null;
        }
        catch (FileNotFoundException)
        {
            // The file vanished between the listing and the read, so there is nothing to deliver
            // or reject.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Held open by whoever is writing it; the next look takes it.
            return null;
        }

        PushMessage message;
        try
        {
            message = ParseMessage(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            DateTime written = File.GetLastWriteTimeUtc(file);
            // Measured from the last write, so a slow writer extends it. A broken file written 1
            // second ago is left for a later look; at exactly 2 seconds it is rejected.
            if (_time.GetUtcNow().UtcDateTime - written < WriteGrace)
            {
                return null;
            }

            Reject(file, e.Message);
            return null;
        }

        try
        {
            // Deleted before delivery, so a message is handed over at most once; if the process
            // ends between the two steps, the message is lost and not repeated.
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A message that cannot be removed would arrive again and again.
            Log.Error("Push message " + name + " can't be removed from the inbox and was not delivered: " + e.Message);
            return null;
        }

        return message;
    }

    private void Reject(string file, string why)
    {
        string name = Path.GetFileName(file);
        try
        {
            Directory.CreateDirectory(RejectedFolder);
            string target = Path.Combine(RejectedFolder, name);
            // Earlier rejects are not overwritten: a second a.json becomes a.1.json and a third
            // a.2.json.
            for (int n = 1; File.Exists(target); n++)
            {
                target = Path.Combine(RejectedFolder, Path.GetFileNameWithoutExtension(name) + "." + n.ToString(CultureInfo.InvariantCulture) + ".json");
            }

            File.Move(file, target);
            Log.Error("Push message " + name + " is malformed (" + why + "); moved to " + target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file was not moved, so a later scan may meet it again.
            Log.Error("Push message " + name + " is malformed (" + why + ") and can't be moved aside: " + e.Message);
        }
    }

    /// <summary>
    /// {"notification": {"title": "", "body": ""}, "from": "", "link": "https://...", "data": {"key": "value"}},
    /// every member optional.
    /// </summary>
    public static PushMessage ParseMessage(byte[] bytes)
    {
        using JsonDocument doc = JsonDocument.Parse(bytes);
        JsonElement root = doc.RootElement;
        // Syntax errors leave as JsonException and wrong shapes as FormatException. Take catches
        // just these two as malformed, so a new check must throw one of them to have the file
        // rejected.
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException("a message is a JSON object");
        }

        PushNotification? notification = null;
        string from = "";
        Uri? link = null;
        // A list and not a dictionary, which keeps repeated keys as well as the order.
        List<KeyValuePair<string, string>> data = [];
        foreach (JsonProperty p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "notification":
                    if (p.Value.ValueKind != JsonValueKind.Object)
                    {
                        throw new FormatException("\"notification\" is not an object");
                    }

                    notification = new PushNotification(Text(p.Value, "title"), Text(p.Value, "body"));
                    break;
                case "from":
                    // JSON null is not text either; a sender leaves the member out to get the
                    // empty default.
                    from = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : throw new FormatException("\"from\" is not text");
                    break;
                case "link":
                    if (p.Value.ValueKind != JsonValueKind.String || !Uri.TryCreate(p.Value.GetString(), UriKind.Absolute, out link))
                    {
                        throw new FormatException("\"link\" is not an absolute address");
                    }

                    break;
                case "data":
                    if (p.Value.ValueKind != JsonValueKind.Object)
                    {
                        throw new FormatException("\"data\" is not an object");
                    }

                    foreach (JsonProperty pair in p.Value.EnumerateObject())
                    {
                        // Numbers and booleans keep their written form, so 1.50 becomes the text
                        // "1.50". Null, arrays and nested objects make the whole message
                        // malformed.
                        string value = pair.Value.ValueKind switch
                        {
                            JsonValueKind.String => pair.Value.GetString()!,
                            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => pair.Value.GetRawText(),
                            _ => throw new FormatException("the data value of \"" + pair.Name + "\" is not text"),
                        };
                        data.Add(new KeyValuePair<string, string>(pair.Name, value));
                    }

                    break;
                default:
                    // A misspelt member at this level rejects the message, whereas unknown members
                    // inside "notification" are ignored.
                    throw new FormatException("unknown member \"" + p.Name + "\"");
            }
        }

        return new PushMessage { Notification = notification, From = from, Link = link, Data = data };
    }

    /// <summary>
    /// A missing member gives an empty string, while one of another type, null included, makes the
    /// message malformed.
    /// </summary>
    private static string Text(JsonElement parent, string name)
    {
        if (!parent.TryGetProperty(name, out JsonElement e))
        {
            return "";
        }

        return e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new FormatException("\"" + name + "\" is not text");
    }

    public void Dispose()
    {
        Task? poller;
        lock (_gate)
        {
            // Cancelled under the lock that guards the poller's start, so none can start
            // afterwards.
            _stop.Cancel();
            poller = _poller;
        }

        try
        {
            // Waited for outside the lock, because a scan may need _gate to finish. After 5
            // seconds a handler that has not returned is no longer waited for.
            poller?.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }

        _stop.Dispose();
    }

    private async Task PollAsync()
    {
        using PeriodicTimer timer = new(_options.PollInterval, _time);
        try
        {
            // The check comes before the first wait, so files already in the inbox are delivered
            // as soon as the poller starts.
            do
            {
                try
                {
                    // An exception leaving the loop would end polling for good, since _poller
                    // stays set and no second one starts; hence the catch around this single call.
                    CheckInbox();
                }
                catch (Exception e) when (e is not OperationCanceledException)
                {
                    // One look that went wrong is a line; the inbox is looked at again next tick.
                    Log.Error("Push inbox " + InboxFolder + " check failed: " + Log.Describe(e));
                }
            }
            while (await timer.WaitForNextTickAsync(_stop.Token).ConfigureAwait(false));
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void DeliverToken(EventHandler<TokenReceivedEventArgs> handler)
    {
        string? token = LoadOrMakeToken();
        // Null means the token could not be stored. Disposal is tested after the file work, which
        // may have taken a while.
        if (token is null || _stop.IsCancellationRequested)
        {
            return;
        }

        try
        {
            handler(this, new TokenReceivedEventArgs(token));
        }
        catch (Exception e)
        {
            Log.Error("Push token handler failed: " + Log.Describe(e));
        }
    }

    /// <summary>This installation's token: read from the data folder, or made and kept there the first time.</summary>
    public string? LoadOrMakeToken()
    {
        // Held through both the read and the creation, so two handlers added together get the same
        // token.
        lock (_gate)
        {
            try
            {
                if (File.Exists(TokenPath))
                {
                    string kept = File.ReadAllText(TokenPath).Trim();
                    // An empty or blank file counts as no token and is replaced below.
                    if (kept.Length > 0)
                    {
                        return kept;
                    }
                }

                // 32 random bytes give 64 lowercase hex digits.
                string token = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));
                // Only the player may read the token.
                AtomicFile.Write(TokenPath, Encoding.UTF8.GetBytes(token), mode: UnixFileMode.UserRead | UnixFileMode.UserWrite);
                return token;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Push token can't be kept in " + Folder + ": " + e.Message);
                // A token that was not stored is not handed out, since the next start would make a
                // different one.
                return null;
            }
        }
    }

    private void LoadState()
    {
        string path = Path.Combine(Folder, StateFileName);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(path));
            // A missing member keeps the default. One of the wrong type throws
            // InvalidOperationException, which the catch below treats like broken JSON.
            if (doc.RootElement.TryGetProperty("tokenRegistrationOnInit", out JsonElement on))
            {
                _registrationOnInit = on.GetBoolean();
            }

            if (doc.RootElement.TryGetProperty("topics", out JsonElement topics))
            {
                foreach (JsonElement t in topics.EnumerateArray())
                {
                    _topics.Add(t.GetString() ?? "");
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Log.Error("Push messaging state " + path + " is unreadable and was set aside: " + e.Message);
            // The failure may come after some topics were added, so both values return to their
            // defaults instead of staying half loaded.
            _topics.Clear();
            _registrationOnInit = true;
            _ = AtomicFile.MoveAside(path, AtomicFile.Marked(path, ".bad"));
        }
    }

    /// <summary>
    /// The caller must hold _gate, because the topics and the flag are read here. The whole state
    /// is written each time, under the member names LoadState looks for. On false the values in
    /// memory still stand for this run.
    /// </summary>
    private bool SaveState()
    {
        string path = Path.Combine(Folder, StateFileName);
        try
        {
            AtomicFile.Write(path, stream =>
            {
                using Utf8JsonWriter w = new(stream, new JsonWriterOptions { Indented = true });
                w.WriteStartObject();
                w.WriteBoolean("tokenRegistrationOnInit", _registrationOnInit);
                w.WriteStartArray("topics");
                foreach (string t in _topics)
                {
                    w.WriteStringValue(t);
                }

                w.WriteEndArray();
                w.WriteEndObject();
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Push messaging couldn't keep its state in " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>1 to 900 letters, digits and the marks - _ . ~ %.</summary>
    private static bool IsTopicName(string topic) =>
        topic.Length is > 0 and <= 900 && topic.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' or '~' or '%');
}

/// <summary>Where messages arrive, how often the inbox is looked at, and the answer to the permission request.</summary>
public sealed record MessagingOptions
{
    /// <summary>
    /// The push folder, with its inbox, rejected files, token and state, lies below this one.
    /// </summary>
    public required string DataDir { get; init; }

    /// <summary>Zero: nothing looks by itself, only <see cref="InboxMessaging.CheckInbox"/>.</summary>
    public TimeSpan PollInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>
    /// False makes RequestPermissionAsync fail with PermissionDenied; it does not hold back message
    /// delivery.
    /// </summary>
    public bool PermissionGranted { get; init; } = true;
}
