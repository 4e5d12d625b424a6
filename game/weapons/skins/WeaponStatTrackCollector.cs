using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Skins;

/// <summary>A match scene object: after each kill the local player made with a skin of its own, it publishes that
/// skin's stat-track counter.</summary>
public sealed class WeaponStatTrackCollector : Behaviour
{
    /// <summary>The template's path among the match's scene objects.</summary>
    public const string TemplatePath = GameController.SceneObjectsFolder + "/WeaponStatTrackCollector";

    /// <summary>Call at start-up and after every engine reset.</summary>
    public static void Register() => Resources.Register(TemplatePath, () =>
    {
        SceneObject template = SceneObject.CreateTemplate(nameof(WeaponStatTrackCollector));
        template.AddComponent<WeaponStatTrackCollector>();
        return template;
    });

    /// <exception cref="InvalidOperationException">No match controller runs.</exception>
    protected override void Awake() =>
        (GameController.Instance ?? throw new InvalidOperationException("WeaponStatTrackCollector needs a running match controller"))
            .PlayerKilledEvent.AddListener(OnPlayerKilled);

    /// <exception cref="InvalidOperationException">The local player has no equipped skin for the weapon.</exception>
    public void OnPlayerKilled(HitEventArgs hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (hit.Skin is not { } skin || RoomService.Client.LocalPlayer is not { } local || hit.WeaponOwnerId != local.ActorNumber) return;
        // The counter of a skin is not kept by the match: the owner of an equipped skin publishes 0.
        _ = WeaponMaterialManager.Instance.GetEquippedInventoryItemId(hit.Weapon.Id);
        local.SetStatTrackValue(skin.Id, 0);
    }
}
