namespace Lookalike.Game.providers.messaging;

/// <summary>Push messages: a registration token, incoming messages, topics and the permission to notify.</summary>
/// <remarks>Both events may be raised on a thread of the service's own.</remarks>
public interface IPushMessagingService
{
    /// <summary>Adding the first handler starts the delivery of waiting and new messages.</summary>
    event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    /// <summary>Raised with this installation's token once a handler is there, when registration at start is on.</summary>
    event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    bool TokenRegistrationOnInitEnabled { get; set; }

    Task SubscribeAsync(string topic);

    Task RequestPermissionAsync();
}

/// <summary>The visible part of a push message.</summary>
public sealed record PushNotification(string Title, string Body);

/// <summary>One push message as it arrived; data pairs keep the order they were sent in.</summary>
public sealed record PushMessage
{
    public PushNotification? Notification { get; init; }

    public string From { get; init; } = "";

    public Uri? Link { get; init; }

    public IReadOnlyList<KeyValuePair<string, string>> Data { get; init; } = [];
}

public sealed class MessageReceivedEventArgs(PushMessage message) : EventArgs
{
    public PushMessage Message { get; } = message;
}

public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}

/// <summary>The push-messaging service's error codes.</summary>
public enum MessagingError
{
    None = 0,
    Unknown = 1,
    PermissionDenied = 2,
    InvalidTopicName = 3,
    StorageFailed = 4,
}
