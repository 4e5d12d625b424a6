using System.Globalization;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Net;

/// <summary>Where the default room client connects, and the game version rooms are kept apart by.</summary>
public sealed record RoomServiceSettings
{
    public string ServerHost { get; init; } = "127.0.0.1";

    public int ServerPort { get; init; } = NetConstants.EuropePort;

    public string GameVersion { get; init; } = Application.Version;

    public string ServerAddress => ServerHost + ":" + ServerPort.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every problem with these settings, empty when a client can be made from them.</summary>
    public IEnumerable<string> Problems()
    {
        if (string.IsNullOrWhiteSpace(ServerHost)) yield return $"{nameof(ServerHost)} must name a host, for example 127.0.0.1.";
        if (ServerPort is < 1 or > 65535) yield return $"{nameof(ServerPort)} must be 1-65535, was {ServerPort}.";
        if (string.IsNullOrEmpty(GameVersion)) yield return $"{nameof(GameVersion)} must not be empty.";
    }

    /// <summary>These settings with the server at "host:port"; on a malformed address, null and the problem.</summary>
    public RoomServiceSettings? WithServerAddress(string address, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(address);
        int colon = address.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(address.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port)
            || port is < 1 or > 65535)
        {
            problem = $"The server address must be host:port with a port of 1-65535, for example 127.0.0.1:5055; was '{address}'.";
            return null;
        }

        problem = null;
        return this with { ServerHost = address[..colon], ServerPort = port };
    }
}
