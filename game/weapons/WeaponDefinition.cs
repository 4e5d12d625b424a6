using Tarnwick.Brakmoor.Inventory.Animation;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>The three assets of one weapon id, shared by every pooled instance of it.</summary>
public sealed class WeaponDefinition(WeaponParameters weaponParameters, WeaponAnimationParameters animationParameters, WeaponSoundParameters soundParameters)
{
    public WeaponParameters WeaponParameters { get; } = weaponParameters ?? throw new ArgumentNullException(nameof(weaponParameters));

    public WeaponAnimationParameters AnimationParameters { get; } = animationParameters ?? throw new ArgumentNullException(nameof(animationParameters));

    public WeaponSoundParameters SoundParameters { get; } = soundParameters ?? throw new ArgumentNullException(nameof(soundParameters));
}
