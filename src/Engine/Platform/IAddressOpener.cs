namespace Korvane.Engine.Platform;

/// <summary>The platform's way of showing a web page to the player. It is handed only addresses already checked to be http or https.</summary>
public interface IAddressOpener
{
    /// <summary>Starts showing <paramref name="address"/> and returns at once, without waiting on the browser.</summary>
    AddressOpenResult Open(Uri address);
}
