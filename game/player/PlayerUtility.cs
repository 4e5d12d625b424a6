using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Utils;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The shipped resources of the players and the template id format: the side's name, '_', the skin name.</summary>
public static class PlayerUtility
{
    public const char Split = '_';

    public const string PlayerPrefabPath = "Player/Player";
    public const string PlayerHitboxConfigPath = "Player/PlayerHitboxConfig";

    /// <summary>The player template's root.</summary>
    /// <exception cref="ResourceNotFoundException">The template is not registered.</exception>
    public static PlayerController LoadPlayerPrefab() =>
        ResourcesUtility.Load<Tarnwick.Engine.SceneObject>(PlayerPrefabPath).GetRequireComponent<PlayerController>();

    public static PlayerHitboxConfig LoadPlayerHitboxConfig() => ResourcesUtility.Load<PlayerHitboxConfig>(PlayerHitboxConfigPath);

    /// <summary>The arms rig template of <paramref name="arms"/>, from "Arms/{arms}/{arms}".</summary>
    public static BipedMap LoadArms(string arms) => LoadRig("Arms/" + arms + "/" + arms, arms);

    /// <summary>The character rig template of every skin, from "Characters/{character}/{skin}", in skin order.</summary>
    public static OrderedDictionary<string, BipedMap> LoadCharacters(PlayerCharacters characters)
    {
        ArgumentNullException.ThrowIfNull(characters);
        var rigs = new OrderedDictionary<string, BipedMap>(StringComparer.Ordinal);
        foreach (string skin in characters.skins ?? [])
            rigs.Add(skin, LoadRig("Characters/" + characters.character + "/" + skin, skin));
        return rigs;
    }

    public static ArmsMaterial LoadArmsPbrMaterial(string arms) => LoadArmsMaterial(arms, "_PBR");

    public static ArmsMaterial LoadArmsBumpedSpecular(string arms) => LoadArmsMaterial(arms, "_BumpedSpecular");

    public static ArmsMaterial LoadArmsBumpedDiffuse(string arms) => LoadArmsMaterial(arms, "_BumpedDiffuse");

    public static ArmsMaterial LoadArmsDiffuseMaterial(string arms) => LoadArmsMaterial(arms, "_Diffuse");

    public static string CreateId(Team team, string character) => team.ToString() + Split + character;

    /// <summary>Splits a template id into its side and skin.</summary>
    /// <exception cref="InvalidOperationException">The id is not two parts around one '_', or its first part is not
    /// a side's name (numbers are not accepted).</exception>
    public static void ParseId(string id, out Team team, out string character)
    {
        ArgumentNullException.ThrowIfNull(id);
        string[] parts = id.Split(Split);
        if (parts.Length != 2) throw new InvalidOperationException("Invalid ID (" + id + ")");
        if (!Enum.GetNames<Team>().Contains(parts[0], StringComparer.Ordinal))
            throw new InvalidOperationException("Invalid ID (" + id + "): '" + parts[0] + "' is not a side; use one of " + string.Join(", ", Enum.GetNames<Team>()) + ".");
        team = Enum.Parse<Team>(parts[0]);
        character = parts[1];
    }

    private static BipedMap LoadRig(string path, string name) => ResourcesUtility.Load<RigDefinition>(path).GetTemplate(name);

    private static ArmsMaterial LoadArmsMaterial(string arms, string suffix) =>
        ResourcesUtility.Load<ArmsMaterial>("Arms/" + arms + "/" + arms + suffix);
}
