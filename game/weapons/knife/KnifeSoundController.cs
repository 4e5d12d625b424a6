namespace Tarnwick.Brakmoor.Inventory.Knife;

/// <summary>The knife's sound part: its swing, draw and inspect sounds are the weapon's animation-event and deploy sounds.</summary>
public sealed class KnifeSoundController : WeaponSoundController
{
}
