namespace Korvane.Engine.Services;

/// <summary>
/// Push messages from inside the game itself: the game posts a message (a reward that became ready) and it arrives
/// as a push message would. A token is made per run and handed to each token listener as it registers.
/// </summary>
public sealed class LocalPushService : IPushService
{
    private readonly PushTokenEventArgs _token = new(Guid.NewGuid().ToString("N"));
    private EventHandler<PushTokenEventArgs>? _tokenReceived;

    public event EventHandler<PushTokenEventArgs>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            value?.Invoke(this, _token);
        }
        remove => _tokenReceived -= value;
    }

    public event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>Delivers the message to the listeners now, on the caller's (the main) thread.</summary>
    public void PostLocal(string title, string body) => MessageReceived?.Invoke(this, new PushMessageEventArgs(title, body));
}
