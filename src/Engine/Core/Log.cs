namespace Korvane.Engine.Core;

/// <summary>The running world's diagnostic log.</summary>
public static class Log
{
    /// <summary>The log output switch; off means no line reaches the device log.</summary>
    public static bool Enabled
    {
        get => Runtime.Current.Log.Enabled;
        set => Runtime.Current.Log.Enabled = value;
    }

    public static void Write(string line) => Runtime.Current.Log.Write(line);

    /// <summary>An interpolated line, built only when a sink will receive it.</summary>
    public static void Write(ref LogLineHandler line) => line.Channel?.Write(line.ToStringAndClear());

    public static void Error(string line) => Runtime.Current.Log.Error(line);
}
