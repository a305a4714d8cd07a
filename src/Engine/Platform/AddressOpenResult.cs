namespace Korvane.Engine.Platform;

public enum AddressOpenResult
{
    /// <summary>Handed to the platform, which shows it.</summary>
    Opened,

    /// <summary>Not an http or https address: never handed on.</summary>
    Refused,

    /// <summary>A good address, but nothing on this machine can show it.</summary>
    NoOpener,
}
