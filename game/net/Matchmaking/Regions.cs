using System.Collections;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>The region servers a player may choose from, shipped as "Settings/Regions", and the chosen one, kept in
/// the game settings as its location code.</summary>
public static class Regions
{
    public const string Europe = "fra";
    public const string Russia = "msk";
    public const string UsaEast = "nyc";
    public const string UsaWest = "sfo";
    public const string UsaSouth = "mia";
    public const string Brazil = "spa";
    public const string AsiaEast = "tok";
    public const string AsiaWest = "alm";
    public const string AsiaSouth = "sgp";
    public const string Australia = "syd";
    public const string AfricaSouth = "jbg";

    public const string EuropeTest = "Europe";
    public const string RussiaTest = "Russia";
    public const string SettingsKey = "regions";

    /// <summary>The shipped region table's resource path.</summary>
    public const string TablePath = "Settings/Regions";

    // Test records with empty addresses; the application id is a placeholder, as no id ships with the game.
    public static readonly NetServer MskServer = new("eu", "ТЕСТОВЫЙ СЕРВЕР", "", "", NetConstants.AppId);
    public static readonly NetServer EuropeServer = new("eu", EuropeTest, "", "", NetConstants.AppId);
    public static readonly NetServer RussiaServer = new("ru", RussiaTest, "", "", NetConstants.AppId);

    private static bool _initialized;
    private static NetServer[]? _servers;

    static Regions() => Tarnwick.Engine.Engine.Resetting += () =>
    {
        _initialized = false;
        _servers = null;
    };

    /// <summary>The entries offered, in display order.</summary>
    /// <exception cref="InvalidOperationException">Before <see cref="Init"/>, after the crash dump.</exception>
    public static NetServer[] Servers
    {
        get
        {
            if (!_initialized)
            {
                LogsUtility.WriteLog("Regions", new InvalidOperationException("not initialized"));
            }

            return Table;
        }
    }

    // Read on first use, so the look-ups work before Init.
    private static NetServer[] Table => _servers ??= ResourcesUtility.Load<Wrapper>(TablePath).Servers ?? [];

    public static void Init() => _initialized = true;

    public static NetServer[] ParseVarkSettings() => Table;

    public static NetServer? TryGetRegion(string? region)
    {
        if (string.IsNullOrEmpty(region)) return null;
        return Array.Find(Table, s => string.Equals(s.Location, region, StringComparison.Ordinal));
    }

    /// <exception cref="InvalidOperationException">No entry has the code; the message lists the codes there are.</exception>
    public static NetServer GetRegion(string region) =>
        TryGetRegion(region)
        ?? throw new InvalidOperationException("Server with location " + region + " not found, available ("
            + string.Join(",", Table.Select(s => s.Location)) + ")");

    public static NetServer? GetCurrentRegion() => TryGetRegion(GameSettingsManager.Instance.Model.Region);

    /// <summary>Saves the entry as the chosen region when the routine runs.</summary>
    public static IEnumerator SetCurrentRegion(NetServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        GameSettingsManager manager = GameSettingsManager.Instance;
        GameSettings model = manager.Model;
        model.Region = server.Location;
        yield return manager.Save(model);
    }

    public static string? GetDisplayName(NetServer server)
    {
        ArgumentNullException.ThrowIfNull(server);
        return server.Location switch
        {
            Europe => Terms.Regions.Europe,
            Russia => Terms.Regions.Russia,
            UsaEast => Terms.Regions.UsaEast,
            UsaWest => Terms.Regions.UsaWest,
            UsaSouth => Terms.Regions.UsaSouth,
            Brazil => Terms.Regions.Brazil,
            AsiaEast => Terms.Regions.AsiaEast,
            AsiaWest => Terms.Regions.AsiaWest,
            AsiaSouth => Terms.Regions.AsiaSouth,
            Australia => Terms.Regions.Australia,
            AfricaSouth => Terms.Regions.AfricaSouth,
            _ => server.DisplayName,
        };
    }

    /// <summary>The shape of the shipped table.</summary>
    public sealed class Wrapper
    {
        public NetServer[]? Servers;
    }
}
