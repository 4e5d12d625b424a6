namespace Tarnwick.Engine;

/// <summary>
/// The project's table of layer names (layers are 0-31). It starts with the names the game's layer
/// constants rely on; the game may name more with <see cref="Set"/>. Main thread only.
/// </summary>
public static class LayerNames
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    private static readonly string?[] Defaults = BuildDefaults();
    private static readonly string?[] Names = (string?[])Defaults.Clone();

    static LayerNames() => PhysicsReset.Hook();

    private static string?[] BuildDefaults()
    {
        var names = new string?[Count];
        names[0] = "Default";
        names[8] = "Fps";
        names[9] = "CharacterControllerTrigger";
        names[10] = "Weapon";
        names[11] = "Character";
        names[12] = "Player";
        names[13] = "PlayerHitbox";
        names[14] = "BulletLayer";
        names[15] = "DynamicOcclusion";
        names[17] = "InventoryInspect";
        names[19] = "BulletTraceCameraTrigger";
        names[20] = "AmbientSoundZoneLayer";
        names[21] = "AmbientSoundTriggerLayer";
        names[22] = "Grenade";
        names[23] = "DecalsLayer";
        names[24] = "IgnoreMarkers";
        names[25] = "GrenadeDynamicCollision";
        return names;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public static int ToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return Array.IndexOf(Names, name);
    }

    /// <summary>The name of the layer, or an empty string for an unnamed layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0-31.</exception>
    public static string NameOf(int layer)
    {
        CheckLayer(layer);
        return Names[layer] ?? string.Empty;
    }

    /// <summary>The mask with the bits of the named layers set.</summary>
    /// <exception cref="ArgumentException">A name is not in the table; name it with <see cref="Set"/> first.</exception>
    public static int Mask(params string[] names)
    {
        ArgumentNullException.ThrowIfNull(names);
        int mask = 0;
        foreach (string name in names)
        {
            int layer = ToLayer(name);
            if (layer < 0)
                throw new ArgumentException($"No layer is named \"{name}\"; name one with {nameof(LayerNames)}.{nameof(Set)} first.", nameof(names));
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer (null clears the name). Visible to every later lookup.</summary>
    /// <exception cref="ArgumentException">Another layer already has the name.</exception>
    public static void Set(int layer, string? name)
    {
        CheckLayer(layer);
        if (name is not null)
        {
            int other = ToLayer(name);
            if (other >= 0 && other != layer)
                throw new ArgumentException($"Layer {other} is already named \"{name}\"; clear it first or pick another name.", nameof(name));
        }
        Names[layer] = name;
    }

    /// <summary>Restores the starting table (the engine's reset calls this).</summary>
    public static void Reset() => Array.Copy(Defaults, Names, Count);

    internal static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
    }
}
