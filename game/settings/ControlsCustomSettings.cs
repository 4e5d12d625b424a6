using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>The user's on-screen layout of the touch controls and the display panels.</summary>
[Serializable]
public sealed class ControlsCustomSettings
{
    /// <summary>The screen height fraction where the joystick's area ends and the fire zone begins; applied clamped to 0.2..0.8.</summary>
    public float FireZone;

    public Element Joystick = new();

    /// <summary>The ammunition counter; only its width follows <see cref="Element.SizeX"/>.</summary>
    public Element AmmoView = new();

    public Element WeaponInfoView = new();

    public Element GrenadeInfoView = new();

    /// <summary>One entry per customised button.</summary>
    public ButtonElement[] Buttons = [];

    /// <summary>One control's place, width and opacity; all zero means never customised.</summary>
    [Serializable]
    public sealed class Element
    {
        public float PosX;

        public float PosY;

        /// <summary>The width; the height follows so that the aspect ratio stays.</summary>
        public float SizeX;

        /// <summary>The opacity of every graphic of the control.</summary>
        public float Alpha;

        public bool IsNull => Approximately.Equal(PosX, 0f) && Approximately.Equal(PosY, 0f) && Approximately.Equal(SizeX, 0f) && Approximately.Equal(Alpha, 0f);
    }

    /// <summary>The element of the button whose object has <see cref="Name"/>.</summary>
    [Serializable]
    public sealed class ButtonElement
    {
        public string Name = "";

        public Element Element = new();
    }
}
