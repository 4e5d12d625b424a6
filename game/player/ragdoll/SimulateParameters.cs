using System.Numerics;
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Player.Ragdoll;

/// <summary>The dying player as the ragdoll manager needs it: who, which side and skin, its rig and its velocity.</summary>
public sealed class SimulateParameters
{
    /// <summary><paramref name="id"/> is the player object's name: the side's name, '_' and the skin.</summary>
    /// <exception cref="InvalidOperationException">The id is not a side and a skin around one '_'.</exception>
    public SimulateParameters(int playerId, string id, BipedMap bipedMap, Vector3 characterVelocity)
    {
        PlayerId = playerId;
        PlayerUtility.ParseId(id, out Team team, out string character);
        Team = team;
        CharacterName = character;
        BipedMap = bipedMap ?? throw new ArgumentNullException(nameof(bipedMap));
        CharacterVelocity = characterVelocity;
    }

    public int PlayerId { get; }

    public Team Team { get; }

    public string CharacterName { get; }

    public BipedMap BipedMap { get; }

    public Vector3 CharacterVelocity { get; }
}
