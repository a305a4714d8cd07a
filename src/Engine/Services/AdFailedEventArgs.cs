namespace Korvane.Engine.Services;

public sealed class AdFailedEventArgs : EventArgs
{
    public AdFailedEventArgs(string message)
    {
        Message = message;
    }

    /// <summary>The service's description of the failure.</summary>
    public string Message { get; }
}
