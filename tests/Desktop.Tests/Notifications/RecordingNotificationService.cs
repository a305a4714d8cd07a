/*
 * Answers on a message bus under the desktop's notification service name, so a test can read back
 * what a notifier sent. StartAsync connects, registers the object as method handler and only then
 * claims the name, so a caller that finds the name also finds the handler. An accepted Notify call
 * is queued in Received, answered with an id and then counted in the semaphore that WaitForOne
 * waits on.
 */
using System.Collections.Concurrent;
using Korvane.Desktop.Notifications;
using Tmds.DBus.Protocol;

namespace Korvane.Desktop.Tests.Notifications;

/// <summary>An org.freedesktop.Notifications service on a bus that keeps every notification it is sent.</summary>
public sealed class RecordingNotificationService : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection _connection;
    private readonly SemaphoreSlim _arrived = new(0);
    private uint _lastId;

    private RecordingNotificationService(DBusConnection connection)
    {
        _connection = connection;
    }

    public ConcurrentQueue<(string App, string Summary, string Body)> Received { get; } = new();

    public string Path => DBusNotifier.ObjectPath;

    public bool HandlesChildPaths => false;

    public static async Task<RecordingNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new RecordingNotificationService(connection);
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync(DBusNotifier.Service, RequestNameOptions.Default);
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != DBusNotifier.Service || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        var app = reader.ReadString();
        // The replaced id and the icon are read only to move the reader on to the summary, since
        // the body's fields come in a fixed order.
        reader.ReadUInt32();
        reader.ReadString();
        var summary = reader.ReadString();
        var body = reader.ReadString();
        Received.Enqueue((app, summary, body));
        using var writer = context.CreateReplyWriter("u");
        // The increment returns the raised value, so the first id is 1; zero is not a valid
        // notification id.
        writer.WriteUInt32(Interlocked.Increment(ref _lastId));
        context.Reply(writer.CreateMessage());
        // Released after the enqueue, so a wait that returns true finds its entry already in
        // Received.
        _arrived.Release();
        return default;
    }

    /// <summary>Waits for the next notification to arrive; false when none did within <paramref name="wait"/>.</summary>
    public bool WaitForOne(TimeSpan wait) => _arrived.Wait(wait);

    public void Dispose()
    {
        _connection.Dispose();
        _arrived.Dispose();
    }
}
