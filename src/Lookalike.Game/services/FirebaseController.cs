/*
 * Runs a start-up chain of tasks: Awake claims the singleton and looks up the four services, Start
 * checks them, and AfterCheck configures them, logs the login and starts the fetch, in that order.
 * InitializeFirebase opens the gate firebaseInitialized, and until then Record drops analytics
 * events. Messaging events are posted to the world kept since Awake before they are handled. The
 * fetch ends in FetchComplete, which activates the new values and then updates the static flag
 * isGreedyGame.
 */
using System.Globalization;
using Lookalike.Engine.Core;
using Lookalike.Game.platform;
using Lookalike.Game.providers.analytics;
using Lookalike.Game.providers.messaging;
using Lookalike.Game.providers.remoteconfig;

namespace Lookalike.Game.services;

/// <summary>
/// Connects the game to analytics, push messages and remote configuration. At start-up it checks
/// the services can run, configures them, logs a login event, subscribes to the topic and
/// fetches the configuration once. Every step after a service call, and every message the
/// service hands over from its own thread, runs on the frame loop: the services answer through
/// the game's frame queue, so no step of this controller ever runs on a service's thread.
/// </summary>
public sealed class FirebaseController : Behaviour
{
    /// <summary>
    /// Used both to set the default and to read the fetched value, so the two cannot drift apart;
    /// it has to match the key in the remote configuration.
    /// </summary>
    public const string IsGreedyGameKey = "isGreedyGame";
    public const string UserId = "uber_user_510";
    public const string SignUpMethod = "Google";
    /// <summary>
    /// A push message with this data key sends the player to the main menu.
    /// </summary>
    public const string UpdateKey = "update";

    public static readonly TimeSpan InactivityTimeout = TimeSpan.FromMinutes(30);

    public static FirebaseController? instance;

    /// <summary>The remote flag after the last successful fetch; false until one succeeds.</summary>
    public static volatile bool isGreedyGame;

    /// <summary>
    /// Set by InitializeFirebase and not cleared afterwards; Record lets events through only while
    /// it is true.
    /// </summary>
    public volatile bool firebaseInitialized;

    /// <summary>
    /// Read when InitializeFirebase subscribes; a later change does not move the subscription.
    /// </summary>
    public string topic = "TestTopic";

    /// <summary>
    /// The four services stay null on a duplicate instance or when no provider is registered, which
    /// is why the methods using them check first.
    /// </summary>
    private IServiceDependencyCheck? _check;
    private IAnalyticsService? _analytics;
    private IPushMessagingService? _messaging;
    private IRemoteConfigService? _remoteConfig;
    private bool _isSingleton;
    /// <summary>
    /// True while the messaging handlers are attached. It keeps a repeated InitializeFirebase from
    /// attaching them twice, which would handle each message twice.
    /// </summary>
    private bool _listening;
    private World? _world;
    /// <summary>
    /// The thread pool's scheduler is only a placeholder until Awake puts the frame queue's
    /// scheduler here; continuations started before that would run off the frame loop.
    /// </summary>
    private TaskScheduler _frame = TaskScheduler.Default;

    /// <summary>The start-up from the dependency check to the end of the fetch; null before Start.</summary>
    internal Task? StartUp { get; private set; }

    protected override void Awake()
    {
        _isSingleton = RunLongSingleton.Claim(ref instance, this);
        if (!_isSingleton)
        {
            return;
        }

        // Kept in a field because the messaging handlers need it on the service's thread, where
        // they only post to it.
        _world = World.Current;
        _frame = _world.Queue.Scheduler;
        // The results are not looked at here: CheckDependencies tests the fields for null and
        // reports a missing service.
        Providers.TryGet(out _check);
        Providers.TryGet(out _analytics);
        Providers.TryGet(out _messaging);
        Providers.TryGet(out _remoteConfig);
    }

    protected override void Start()
    {
        if (_isSingleton)
        {
            // AfterCheck itself returns a task, so Unwrap is needed for StartUp to last until the
            // fetch ends and not just until AfterCheck returns. With no restricting option,
            // AfterCheck also runs when the check failed or was cancelled.
            StartUp = CheckDependencies().ContinueWith(AfterCheck, CancellationToken.None, TaskContinuationOptions.None, _frame).Unwrap();
        }
    }

    protected override void OnDestroy()
    {
        // The service holds references to the handlers, so they are removed here; otherwise it
        // would go on calling a destroyed object.
        if (_listening && _messaging is not null)
        {
            _listening = false;
            _messaging.MessageReceived -= MessageArrived;
            _messaging.TokenReceived -= TokenArrived;
        }
    }

    /// <summary>A subscription or a fetched configuration still under way at quit is worth a moment, so
    /// it is not lost to a quick exit; the host bounds that moment and never holds a frame for it.</summary>
    private Task Track(Task task)
    {
        // Without a world or a host nothing is held and the task passes through unchanged.
        GameHostOf()?.HoldQuitFor(task, "the analytics services");
        return task;
    }

    private Lookalike.Engine.Hosting.GameHost? GameHostOf() => _world?.Services.Get<Lookalike.Engine.Hosting.GameHost>();

    // The messaging service calls these on its own thread; what they say is handled on the frame loop.
    private void MessageArrived(object? sender, MessageReceivedEventArgs e) => _world?.Post(() => OnMessageReceived(sender, e));

    private void TokenArrived(object? sender, TokenReceivedEventArgs e) => _world?.Post(() => OnTokenReceived(sender, e));

    private Task<DependencyStatus> CheckDependencies()
    {
        // All or nothing: one missing service stops the whole start-up, including the login event
        // and the fetch.
        if (_check is null || _analytics is null || _messaging is null || _remoteConfig is null)
        {
            return Task.FromResult(DependencyStatus.UnavailableMissing);
        }

        return _check.CheckAndFixDependenciesAsync();
    }

    private Task AfterCheck(Task<DependencyStatus> check)
    {
        // Result would throw on a failed or cancelled check, so it is read only after success and
        // any other end counts as UnavailableOther.
        DependencyStatus status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            // A completed task, so StartUp ends normally even when the services cannot run.
            return Task.CompletedTask;
        }

        // The order matters: AnalyticsLogin goes through Record, which drops the event unless
        // InitializeFirebase has already set firebaseInitialized.
        InitializeFirebase();
        AnalyticsLogin();
        return FetchDataAsync();
    }

    /// <summary>Configures the three services; does not wait for the subscription or the permission.</summary>
    public void InitializeFirebase()
    {
        // Leaving here keeps firebaseInitialized false, so Record stays closed.
        if (_analytics is null || _messaging is null || _remoteConfig is null)
        {
            return;
        }

        // The service's default is true, while the static isGreedyGame starts false; the default
        // can reach that field only through the GetValue call after a successful fetch.
        Dictionary<string, object> defaults = new() { [IsGreedyGameKey] = true };

        Log.Info("Enabling data collection.");
        _analytics.SetAnalyticsCollectionEnabled(true);

        Log.Info("Set user properties.");
        _analytics.SetUserProperty(AnalyticsNames.UserPropertySignUpMethod, SignUpMethod);
        _analytics.SetUserId(UserId);

        _analytics.SetSessionTimeoutDuration(InactivityTimeout);

        Task defaultsSet = _remoteConfig.SetDefaultsAsync(defaults);
        // Runs only when setting the defaults failed or was cancelled; success leaves no line in
        // the log. Nothing here waits for the defaults.
        defaultsSet.ContinueWith(t => LogTaskCompletion(t, "SetDefaultsAsync"), CancellationToken.None, TaskContinuationOptions.NotOnRanToCompletion, _frame);
        Log.Info("RemoteConfig configured and ready!");

        // Set before the subscription and the permission are answered, so events can be recorded
        // even if either of them fails.
        firebaseInitialized = true;

        if (!_listening)
        {
            _listening = true;
            // Attached before the subscription is requested, so a message arriving right after it
            // finds a handler.
            _messaging.MessageReceived += MessageArrived;
            _messaging.TokenReceived += TokenArrived;
        }

        // The logging continuation is tracked, not the bare subscription, so the quit also waits
        // for the outcome to be logged. A failed subscription is logged there and does not fault
        // the tracked task.
        Track(_messaging.SubscribeAsync(topic).ContinueWith(t => LogTaskCompletion(t, "SubscribeAsync"), _frame));
        Log.Info("Firebase Messaging Initialized");

        Track(_messaging.RequestPermissionAsync().ContinueWith(t => LogTaskCompletion(t, "RequestPermissionAsync"), _frame));
    }

    /// <summary>Logs how an asynchronous service call ended; true when it completed normally.</summary>
    public bool LogTaskCompletion(Task task, string operation)
    {
        // Cancelled and faulted tasks also report IsCompleted, so these two cases have to be ruled
        // out before the test for success.
        if (task.IsCanceled)
        {
            Log.Info(operation + " canceled.");
            return false;
        }

        if (task.IsFaulted)
        {
            Log.Info(operation + " encounted an error.");
            // Flatten opens nested aggregate exceptions, so each underlying error gets its own
            // line.
            foreach (Exception e in task.Exception!.Flatten().InnerExceptions)
            {
                string prefix = "";
                if (e is ServiceException service)
                {
                    MessagingError code = (MessagingError)service.ErrorCode;
                    // A code without a name in the enum is written as its number: if 999 is not
                    // defined, the prefix is "Error.999: ".
                    string name = Enum.IsDefined(code) ? code.ToString() : service.ErrorCode.ToString(CultureInfo.InvariantCulture);
                    prefix = string.Format(CultureInfo.InvariantCulture, "Error.{0}: ", name);
                }

                Log.Error(prefix + OneLine(e.ToString()));
            }

            return false;
        }

        if (task.IsCompleted)
        {
            Log.Info(operation + " completed");
            return true;
        }

        // Reached only by a task that is still running; it returns false without logging.
        return false;
    }

    public void OnTokenReceived(object? sender, TokenReceivedEventArgs token)
    {
        // The token identifies this installation to the messaging service: it stays out of the log.
        Log.Info("Received Registration Token: ");
    }

    public void OnMessageReceived(object? sender, MessageReceivedEventArgs e)
    {
        Log.Info("Received a new message");
        PushMessage message = e.Message;
        if (message.Notification is { } notification)
        {
            Log.Info("title: " + OneLine(notification.Title));
            Log.Info("body: " + OneLine(notification.Body));
        }

        if (!string.IsNullOrEmpty(message.From))
        {
            Log.Info("from: " + OneLine(message.From));
        }

        // OriginalString also works for a relative link, where AbsoluteUri would throw.
        if (message.Link is { } link && link.OriginalString.Length > 0)
        {
            Log.Info("link: " + OneLine(link.OriginalString));
        }

        if (message.Data.Count > 0)
        {
            Log.Info("data:");
            foreach (KeyValuePair<string, string> pair in message.Data)
            {
                Log.Info("  " + OneLine(pair.Key) + ": " + OneLine(pair.Value));
                // Only the key counts, compared exactly and with case; the value is ignored.
                // Loading a scene here relies on the message having been posted to the frame loop
                // by MessageArrived.
                if (pair.Key == UpdateKey)
                {
                    SceneManager.LoadScene(SceneNames.MainMenu);
                }
            }
        }
    }

    public void ToggleTokenOnInit()
    {
        if (_messaging is null)
        {
            return;
        }

        bool newValue = !_messaging.TokenRegistrationOnInitEnabled;
        _messaging.TokenRegistrationOnInitEnabled = newValue;
        Log.Info("Set TokenRegistrationOnInitEnabled to " + newValue);
    }

    public Task<string> DisplayAnalyticsInstanceId()
    {
        if (_analytics is null)
        {
            // Missing analytics reaches the caller as a cancelled task, so awaiting it throws a
            // cancellation instead of hitting a null.
            return Task.FromCanceled<string>(new CancellationToken(canceled: true));
        }

        return _analytics.GetAnalyticsInstanceIdAsync().ContinueWith(
            task =>
            {
                if (task.IsCanceled)
                {
                    Log.Info("App instance ID fetch was canceled.");
                }
                else if (task.IsFaulted)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Encounted an errosr fetching app instance ID {0}", OneLine(task.Exception!.ToString())));
                }
                else
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "App instance ID: {0}", task.Result));
                }

                // Handing back the finished task, unwrapped below, gives the caller the same
                // result, failure or cancellation that was just logged.
                return task;
            },
            _frame).Unwrap();
    }

    /// <summary>Fetches the remote configuration, always from the source, and handles its end.</summary>
    public Task FetchDataAsync()
    {
        if (_remoteConfig is null)
        {
            return Task.CompletedTask;
        }

        Log.Info("Fetching data...");
        // FetchComplete runs however the fetch ended. Because of Unwrap, the tracked task also
        // covers the activation and the reading of the flag.
        return Track(_remoteConfig.FetchAsync(TimeSpan.Zero).ContinueWith(FetchComplete, _frame).Unwrap());
    }

    /// <summary>Handles the fetch's end; a fetched configuration is activated before its flag is read.</summary>
    public Task FetchComplete(Task fetchTask)
    {
        // These branches only log how the task ended; what happens next is decided by the
        // service's own fetch status below.
        if (fetchTask.IsCanceled)
        {
            Log.Info("Fetch canceled.");
        }
        else if (fetchTask.IsFaulted)
        {
            Log.Info("Fetch encountered an error.");
        }
        else if (fetchTask.IsCompleted)
        {
            Log.Info("Fetch completed successfully!");
        }

        if (_remoteConfig is not null)
        {
            ConfigInfo info = _remoteConfig.Info;
            switch (info.LastFetchStatus)
            {
                case LastFetchStatus.Success:
                    IRemoteConfigService config = _remoteConfig;
                    // Returning here skips the LogFlag at the end of the method; the continuation
                    // logs the flag itself, after the new value is in.
                    return config.ActivateAsync().ContinueWith(
                        activation =>
                        {
                            // A failed activation is only logged; the flag is then still read,
                            // from the values the service holds at that moment.
                            if (!activation.IsCompletedSuccessfully)
                            {
                                LogTaskCompletion(activation, "ActivateAsync");
                            }

                            Log.Info(string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", Time(info.FetchTime)));
                            isGreedyGame = config.GetValue(IsGreedyGameKey).BooleanValue;
                            Log.Info("isGreedyGame: " + isGreedyGame);
                            LogFlag();
                        },
                        _frame);
                // A failure with a reason other than the two listed matches no case and goes
                // straight to LogFlag without a line of its own.
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                    Log.Info("Fetch throttled until " + Time(info.ThrottledEndTime));
                    break;
                case LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Error:
                    Log.Info("Fetch failed for unknown reason");
                    break;
                case LastFetchStatus.Pending:
                    Log.Info("Latest Fetch call still pending.");
                    break;
            }
        }

        // On these paths the flag keeps its earlier value, which is false if no fetch has
        // succeeded yet.
        LogFlag();
        return Task.CompletedTask;
    }

    /// <summary>
    /// The comparison's result follows the text without a space: a false flag is logged as
    /// "isGreedyGame == falseTrue".
    /// </summary>
    private static void LogFlag() => Log.Info("isGreedyGame == false" + (isGreedyGame == false));

    /// <summary>
    /// Converted to UTC before formatting: 14:30 at offset +02:00 is written as 12:30:00 UTC.
    /// </summary>
    private static string Time(DateTimeOffset t) => t.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture);

    /// <summary>Outside text on one log line, so a message cannot forge lines of its own.</summary>
    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    public void AnalyticsLogin()
    {
        // Written before Record decides, so this line shows that the event was asked for, not that
        // it was sent.
        Log.Info("Logging a login event.");
        Record(a => a.LogEvent(AnalyticsNames.EventLogin));
    }

    public void AnalyticsProgress()
    {
        Log.Info("Logging a progress event.");
        // Widening the single-precision 0.4 to double sends about 0.400000006, not exactly 0.4.
        Record(a => a.LogEvent("progress", "percent", (double)0.4f));
    }

    public void AnalyticsScore()
    {
        Log.Info("Logging a post-score event.");
        Record(a => a.LogEvent(AnalyticsNames.EventPostScore, AnalyticsNames.ParameterScore, 42L));
    }

    public void AnalyticsGroupJoin()
    {
        Log.Info("Logging a group join event.");
        Record(a => a.LogEvent(AnalyticsNames.EventJoinGroup, AnalyticsNames.ParameterGroupId, "spoon_welders"));
    }

    public void AnalyticsLevelStarted(int level)
    {
        Log.Info("Logging a level started event.");
        // The level goes out as text, such as "Level 7", whereas AnalyticsLevelUp sends the bare
        // number.
        Record(a => a.LogEvent(AnalyticsNames.EventLevelStart, AnalyticsNames.ParameterLevelName, "Level " + level.ToString(CultureInfo.InvariantCulture)));
    }

    public void AnalyticsLevelUp(int level)
    {
        Log.Info("Logging a level up event.");
        Record(a => a.LogEvent(AnalyticsNames.EventLevelUp, AnalyticsNames.ParameterLevel, (long)level));
    }

    public void AnalyticsShowAnswerEvent(int level)
    {
        Log.Info("Logging a Show Answer event.");
        Record(a => a.LogEvent("Show Answer", AnalyticsNames.ParameterLevel, (long)level));
    }

    public void AnalyticsWrongAnswerEvent(int level)
    {
        Log.Info("Logging a Wrong Answer event.");
        Record(a => a.LogEvent("Wrong Answer", AnalyticsNames.ParameterLevel, (long)level));
    }

    public void AnalyticsLanguageChangeEvent(string language)
    {
        Log.Info("Logging a Language Change event.");
        // The same text serves as the event's name and as the parameter's name.
        Record(a => a.LogEvent("Language Change", "Language Change", language));
    }

    public void AnalyticsLevelHint(int level)
    {
        Log.Info("Logging a Hint taken event.");
        Record(a => a.LogEvent("Hint taken", AnalyticsNames.ParameterLevel, (long)level));
    }

    /// <summary>
    /// Unlike AnalyticsLevelHint, this writes no log line, so a dropped event leaves no trace.
    /// </summary>
    public void AnalyticsLevelAnswer(int level) => Record(a => a.LogEvent("Answer taken", AnalyticsNames.ParameterLevel, (long)level));

    public void AnalyticsRewardedAd(int level)
    {
        Log.Info("Logging a Rewarded Ad event.");
        Record(a => a.LogEvent("Rewarded Ad", AnalyticsNames.ParameterLevel, (long)level));
    }

    public void AnalyticsAdDoubleCoins(int level) => Record(a => a.LogEvent("Double Coins", AnalyticsNames.ParameterLevel, (long)level));

    /// <summary>Events count only once the services are configured: a failed check records none for the run.</summary>
    private void Record(Action<IAnalyticsService> log)
    {
        // Events that arrive too early are dropped, not queued. The callers pass a delegate so
        // that this one test guards them and none touches the service directly.
        if (firebaseInitialized && _analytics is not null)
        {
            log(_analytics);
        }
    }
}
