using System.Globalization;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>One region server entry of the region table.</summary>
public sealed class NetServer
{
    /// <summary>The address as the client reaches it: pinged by the picker, passed first when connecting.</summary>
    public string? Dns;

    /// <summary>The location code that identifies the entry, stored as the chosen region.</summary>
    public string? Location;

    /// <summary>Shown when the location code has no localized name.</summary>
    public string? DisplayName;

    /// <summary>The numeric address, passed on the second connection try.</summary>
    public string? Ip;

    public bool Online;

    public bool Enabled;

    /// <summary>Passed to the connect operation, which connects with the client's own settings instead.</summary>
    public string? AppId;

    public bool TestServer;

    public NetServer()
    {
    }

    public NetServer(string location, string displayName, string dns, string ip, string appid)
    {
        Location = location;
        DisplayName = displayName;
        Dns = dns;
        Ip = ip;
        AppId = appid;
    }

    public bool IsValid =>
        !string.IsNullOrEmpty(Location) && !string.IsNullOrEmpty(DisplayName) && !string.IsNullOrEmpty(Dns) && !string.IsNullOrEmpty(Ip);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}",
            "Dns", Dns, "Location", Location, "DisplayName", DisplayName, "Ip", Ip);
}
