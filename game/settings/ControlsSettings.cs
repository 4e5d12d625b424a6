using System.Text.Json.Serialization;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The controls group of the user's settings, stored as one JSON record.</summary>
[Serializable]
public sealed class ControlsSettings
{
    public const float SensitivityMin = 0f;
    public const float SensitivityMax = 5f;
    public const float AccelerationMin = 0f;
    public const float AccelerationMax = 3f;
    public const float InteractableButtonMin = 100f;
    public const float InteractableButtonMax = 600f;
    public const float WeaponInfoViewMin = 320f;
    public const float WeaponInfoViewMax = 700f;
    public const float GrenadeInfoViewMin = 250f;
    public const float GrenadeInfoViewMax = 450f;
    public const float JoystickMin = 200f;
    public const float JoystickMax = 500f;
    public const float MinZoneValue = 0.2f;
    public const float MaxZoneValue = 0.8f;

    /// <summary>The templates' fire-zone split, where a layout has none that can be used.</summary>
    public const float DefaultZoneValue = 0.6f;
    public const string SightDefaultColor = "#3b9110";

    /// <summary>Look sensitivity, 0 to 5.</summary>
    public float Sensitivity = 1f;

    /// <summary>Look sensitivity while aiming through a sight or scope, 0 to 5.</summary>
    public float ScopeSensitivity = 1f;

    /// <summary>Acceleration of the touch look area, 0 to 3.</summary>
    public float Acceleration = 1f;

    /// <summary>True: a double tap jumps and the jump button is off; false: the jump button jumps.</summary>
    public bool JumpByDoubleTap = true;

    [JsonConverter(typeof(JsonNumberEnumConverter<JoysticType>))]
    public JoysticType JoysticType = JoysticType.FreeTouch;

    [JsonConverter(typeof(JsonNumberEnumConverter<ShootingMode>))]
    public ShootingMode ShootingMode = ShootingMode.ButtonAndZone;

    public CrosshairSettings CrosshairSettings = new();

    public bool IsGrenadeSecondButtonEnabled;

    [JsonConverter(typeof(JsonNumberEnumConverter<ButtonMode>))]
    public ButtonMode CrouchButtonMode = ButtonMode.Toggle;

    /// <summary>The on-screen layout; null means the templates' own layout.</summary>
    public ControlsCustomSettings? CustomSettings;

    /// <summary>True when <see cref="CustomSettings"/> stands for no layout (the stored text always holds a layout object).</summary>
    public bool CustomSettingsNull = true;

    /// <summary>Brings stored values the record cannot hold back into range or to their defaults, naming each one.</summary>
    public List<string> Repair()
    {
        var repaired = new List<string>();
        SettingsRanges.Clamp(repaired, ref Sensitivity, nameof(Sensitivity), SensitivityMin, SensitivityMax, 1f);
        SettingsRanges.Clamp(repaired, ref ScopeSensitivity, nameof(ScopeSensitivity), SensitivityMin, SensitivityMax, 1f);
        SettingsRanges.Clamp(repaired, ref Acceleration, nameof(Acceleration), AccelerationMin, AccelerationMax, 1f);
        SettingsRanges.Defined(repaired, ref JoysticType, nameof(JoysticType), JoysticType.FreeTouch);
        SettingsRanges.Defined(repaired, ref ShootingMode, nameof(ShootingMode), ShootingMode.ButtonAndZone);
        SettingsRanges.Defined(repaired, ref CrouchButtonMode, nameof(CrouchButtonMode), ButtonMode.Toggle);
        if (CrosshairSettings is null)
        {
            repaired.Add(nameof(CrosshairSettings) + " null");
            CrosshairSettings = new CrosshairSettings();
        }

        repaired.AddRange(CrosshairSettings.Repair());
        if (CustomSettings is not null) repaired.AddRange(CustomSettings.Repair());
        return repaired;
    }
}

public enum JoysticType
{
    Fixed = 0,
    Floating = 1,
    FreeTouch = 2,
}

public enum ShootingMode
{
    ButtonAndZone = 0,
    ButtonOnly = 1,
    ZoneOnly = 2,
}

public enum ButtonMode
{
    Toggle = 0,
    Hold = 1,
}
