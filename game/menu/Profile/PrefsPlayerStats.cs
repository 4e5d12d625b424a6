using System.Globalization;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Profile;

/// <summary>The player's profile on this device: every property reads or writes the preference store at once.</summary>
public static class PrefsPlayerStats
{
    public const string PlayerName = "PlayerName";
    public const string PlayerAvatar = "PlayerAvatar";
    public const string PlayerId = "PlayerId";
    public const string PlayerGold = "PlayerGold";
    public const string PlayerKills = "PlayerKills";
    public const string PlayerHeadshots = "PlayerHeadshots";
    public const string PlayerDeaths = "PlayerDeaths";

    /// <summary>The player's name; the first read on a device without one makes and stores "Player_" and four digits.</summary>
    public static string Name
    {
        get
        {
            string name = Preferences.GetString(PlayerName, "");
            if (name.Length > 0)
                return name;
            name = "Player_" + Common.CollectionExtensions.rng.Next(0, 9999).ToString("D4", CultureInfo.InvariantCulture);
            Preferences.SetString(PlayerName, name);
            return name;
        }
        set => Preferences.SetString(PlayerName, value);
    }

    /// <summary>The player's id; the first read on a device without one makes and stores eight digits.</summary>
    public static string Id
    {
        get
        {
            string id = Preferences.GetString(PlayerId, "");
            if (id.Length > 0)
                return id;
            id = Common.CollectionExtensions.rng.Next(10000000, 99999999).ToString("D8", CultureInfo.InvariantCulture);
            Preferences.SetString(PlayerId, id);
            return id;
        }
        set => Preferences.SetString(PlayerId, value);
    }

    public static byte[] Avatar
    {
        get => PlayerPrefsUtils.GetByteArray(PlayerAvatar);
        set => PlayerPrefsUtils.SetByteArray(PlayerAvatar, value);
    }

    public static string Kills { get => Preferences.GetString(PlayerKills, ""); set => Preferences.SetString(PlayerKills, value); }

    public static string Headshots { get => Preferences.GetString(PlayerHeadshots, ""); set => Preferences.SetString(PlayerHeadshots, value); }

    public static string Deaths { get => Preferences.GetString(PlayerDeaths, ""); set => Preferences.SetString(PlayerDeaths, value); }

    public static string Gold { get => Preferences.GetString(PlayerGold, ""); set => Preferences.SetString(PlayerGold, value); }
}
