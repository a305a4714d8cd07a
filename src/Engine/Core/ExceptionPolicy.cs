namespace Korvane.Engine.Core;

public enum ExceptionPolicy
{
    /// <summary>Tests and debug runs: a throwing hook stops the frame.</summary>
    Rethrow,

    /// <summary>The shipped game: log the exception, disable that component and keep the frame going.</summary>
    LogAndDisable,
}
