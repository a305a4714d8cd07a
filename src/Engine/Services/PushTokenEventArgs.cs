namespace Korvane.Engine.Services;

/// <summary>The registration token the push service handed out; a secret of the installation, never logged.</summary>
public sealed class PushTokenEventArgs : EventArgs
{
    public PushTokenEventArgs(string token)
    {
        Token = token;
    }

    public string Token { get; }
}
