namespace Korvane.Engine.Services;

/// <summary>The push-messaging service: a registration token, then messages. Both events arrive on the main thread.</summary>
public interface IPushService
{
    event EventHandler<PushTokenEventArgs>? TokenReceived;

    event EventHandler<PushMessageEventArgs>? MessageReceived;

    /// <summary>A message from the game itself (a reward that became ready), delivered as a push message is.</summary>
    void PostLocal(string title, string body);
}
