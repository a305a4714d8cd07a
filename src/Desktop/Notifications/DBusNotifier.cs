using Korvane.Engine.Platform;
using Tmds.DBus.Protocol;

namespace Korvane.Desktop.Notifications;

/// <summary>
/// Desktop notifications through the session bus's org.freedesktop.Notifications service. The bus is reached at the
/// first notification, in the background; without a bus or without the service the problem is said once and nothing
/// more is tried.
/// </summary>
internal sealed class DBusNotifier : IDesktopNotifier, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Korvane";

    // How long a notification stays, in milliseconds; the service may choose otherwise.
    private const int ExpireTimeout = 8000;

    private readonly string? _address;
    private readonly object _gate = new();
    private Task<DBusConnection?>? _connecting;
    private Task _sending = Task.CompletedTask;
    private volatile bool _givenUp;
    private string? _problem;

    /// <param name="address">The session bus's address; null or empty when the environment names none.</param>
    public DBusNotifier(string? address)
    {
        _address = address;
    }

    /// <summary>The notifier for this process's session bus ($DBUS_SESSION_BUS_ADDRESS).</summary>
    public static DBusNotifier ForSession() => new(Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS"));

    public void Show(string summary, string body)
    {
        if (_givenUp)
        {
            return;
        }
        lock (_gate)
        {
            _connecting ??= Connect();
            var connecting = _connecting;
            _sending = _sending.ContinueWith(_ => Send(connecting, summary, body), TaskScheduler.Default).Unwrap();
        }
    }

    public string? TakeProblem() => Interlocked.Exchange(ref _problem, null);

    /// <summary>Waits up to <paramref name="wait"/> for the notifications asked for so far to have been handed over.</summary>
    public bool Flush(TimeSpan wait)
    {
        Task sending;
        lock (_gate)
        {
            sending = _sending;
        }
        return sending.Wait(wait);
    }

    private async Task<DBusConnection?> Connect()
    {
        if (string.IsNullOrEmpty(_address))
        {
            GiveUp("notifications: there is no session bus (DBUS_SESSION_BUS_ADDRESS is not set); none will be shown");
            return null;
        }
        var connection = new DBusConnection(_address);
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            return connection;
        }
        catch (Exception e) when (e is DBusConnectFailedException or DBusConnectionException or IOException or System.Net.Sockets.SocketException)
        {
            connection.Dispose();
            GiveUp($"notifications: the session bus could not be reached ({e.Message}); none will be shown");
            return null;
        }
    }

    private async Task Send(Task<DBusConnection?> connecting, string summary, string body)
    {
        var connection = await connecting.ConfigureAwait(false);
        if (connection is null || _givenUp)
        {
            return;
        }
        try
        {
            await connection.CallMethodAsync(Notify(connection, summary, body), static (message, _) => message.GetBodyReader().ReadUInt32(), null)
                .ConfigureAwait(false);
        }
        catch (DBusErrorReplyException e)
        {
            GiveUp($"notifications: the session bus has no notification service ({e.ErrorName}); none will be shown");
        }
        catch (DBusExceptionBase e)
        {
            GiveUp($"notifications: the session bus failed ({e.Message}); none will be shown");
        }
    }

    /// <summary>Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout).</summary>
    private static MessageBuffer Notify(DBusConnection connection, string summary, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(AppName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(ExpireTimeout);
        return writer.CreateMessage();
    }

    private void GiveUp(string problem)
    {
        if (_givenUp)
        {
            return;
        }
        _givenUp = true;
        Interlocked.Exchange(ref _problem, problem);
    }

    public void Dispose()
    {
        Flush(TimeSpan.FromSeconds(2));
        if (_connecting is { IsCompletedSuccessfully: true, Result: { } connection })
        {
            connection.Dispose();
        }
    }
}
