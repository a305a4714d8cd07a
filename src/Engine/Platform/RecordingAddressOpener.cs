namespace Korvane.Engine.Platform;

/// <summary>The opener of runs without a desktop: it keeps what it was asked to open.</summary>
public sealed class RecordingAddressOpener : IAddressOpener
{
    public List<Uri> Opened { get; } = new();

    public AddressOpenResult Open(Uri address)
    {
        Opened.Add(address);
        return AddressOpenResult.Opened;
    }
}
