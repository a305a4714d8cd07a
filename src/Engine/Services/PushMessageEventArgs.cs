namespace Korvane.Engine.Services;

/// <summary>A push message as it arrives: its title and text; either may be empty.</summary>
public sealed class PushMessageEventArgs : EventArgs
{
    public PushMessageEventArgs(string title, string body)
    {
        Title = title;
        Body = body;
    }

    public string Title { get; }

    public string Body { get; }

    /// <summary>How long the message is, in characters: what the log may say of it.</summary>
    public int Length => Title.Length + Body.Length;
}
