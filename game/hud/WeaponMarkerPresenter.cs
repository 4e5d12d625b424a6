using System.Numerics;
using Tarnwick.Brakmoor.Inventory;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The icon of a weapon on the ground: its arrow within pick-up distance, lit while it can be taken by aim.</summary>
public sealed class WeaponMarkerPresenter : MarkerPresenter
{
    public override Type TriggerType => typeof(WeaponMarkerTrigger);

    public override MarkerView BuildView(Engine.Transform area) => WeaponMarkerView.Build(area);

    public override void Present(MarkerView view, MarkerTrigger trigger, Vector3 screenPosition)
    {
        var icon = (WeaponMarkerView)view;
        var weapon = (WeaponMarkerTrigger)trigger;
        icon.SetArrowEnabled(weapon.IsInPickArea());
        icon.SetHighlighted(weapon.CanTake());
        icon.SetWeaponParameters(weapon.WeaponDropController.WeaponParameters);
        icon.SetDropTime(weapon.DropTime);
        icon.SetScreenPosition(screenPosition);
        icon.SetObjectDistance(weapon.CameraDistance());
    }
}
