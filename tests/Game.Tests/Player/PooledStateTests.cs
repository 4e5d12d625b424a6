using System.Numerics;
using System.Reflection;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>Copies made from one template keep their own state: a clone shares with its template only the data the
/// template was given (serialized fields, public fields, properties with a public setter) and the assets it reads.</summary>
public sealed class PooledStateTests : PlayerFixture
{
    [Fact]
    public void TwoPlayersKeepTheirOwnStateAndEachOneCarriesItsHitboxesOnItsOwnRig()
    {
        PlayerController me = SpawnLocal(Team.Tr, position: Vector3.Zero);
        (_, PlayerController them) = SpawnOther(Team.Ct, position: new Vector3(0f, 0f, -10f));

        Assert.Empty(SharedState(me.SceneObject, them.SceneObject));
        foreach (PlayerController player in new[] { me, them })
        {
            Assert.All(player.PlayerHitController.Hitboxes.Values, h => Assert.True(IsUnder(h.Transform, player.Transform), h.SceneObject.Name));
            Assert.Equal(player.Transform.Position.Z, player.PlayerHitController.Hitboxes[BipedMap.Bip.Head].GetColliderCenter().Z, 2);
        }
    }

    [Theory]
    [InlineData(WeaponId.AKR)]
    [InlineData(WeaponId.Knife)]
    [InlineData(WeaponId.GrenadeHE)]
    [InlineData(WeaponId.SM1014)]
    [InlineData(WeaponId.DefuseKit)]
    public void TwoCopiesOfOneWeaponShareOnlyItsAssets(WeaponId id)
    {
        WeaponController first = WeaponManager.Instance.Get(id, 1, InventoryId.None);
        WeaponController second = WeaponManager.Instance.Get(id, 2, InventoryId.None);
        Assert.NotSame(first, second);

        Assert.Empty(SharedState(first.SceneObject, second.SceneObject));
    }

    // The game's components of both trees, paired in order; every reference the two hold in common that is neither
    // template data nor an asset names its field.
    private static List<string> SharedState(SceneObject a, SceneObject b)
    {
        Component[] ours = [.. a.GetComponentsInChildren<Component>(true).Where(IsGame)];
        Component[] theirs = [.. b.GetComponentsInChildren<Component>(true).Where(IsGame)];
        Assert.Equal(ours.Select(c => c.GetType()), theirs.Select(c => c.GetType()));
        List<string> shared = [];
        for (int i = 0; i < ours.Length; i++)
        {
            for (Type? type = ours[i].GetType(); type is not null && IsGame(type); type = type.BaseType)
            {
                foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.FieldType.IsValueType || IsTemplateData(type, field)) continue;
                    object? value = field.GetValue(ours[i]);
                    if (value is null or string or Component or SceneObject or Delegate or Array { Length: 0 } || IsAsset(value)) continue;
                    if (ReferenceEquals(value, field.GetValue(theirs[i]))) shared.Add(type.Name + "." + field.Name);
                }
            }
        }

        return shared;
    }

    private static bool IsUnder(Transform? t, Transform ancestor)
    {
        while (t is not null && t != ancestor) t = t.Parent;
        return t is not null;
    }

    // A weapon's three assets, and the hitbox asset's entries that the bone hitboxes read their shapes from.
    private static bool IsAsset(object value) =>
        value is WeaponParameters or WeaponAnimationParameters or WeaponSoundParameters or PlayerHitboxConfig.HitboxConfig;

    private static bool IsGame(object component) => IsGame(component.GetType());

    private static bool IsGame(Type type) => type.Assembly == typeof(PlayerController).Assembly;

    private static bool IsTemplateData(Type owner, FieldInfo field)
    {
        if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute))) return true;
        // An auto-property's backing field is named "<Name>k__BackingField".
        if (!field.Name.StartsWith('<')) return false;
        PropertyInfo? property = owner.GetProperty(field.Name[1..field.Name.IndexOf('>', StringComparison.Ordinal)], BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
        return property?.SetMethod is { IsPublic: true };
    }
}
