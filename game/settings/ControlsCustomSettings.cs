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

    /// <summary>
    /// Brings a stored layout back to what the controls can take: a split that is not a number becomes the templates'
    /// split, an element with a value that is not a number becomes unset, and missing or nameless button entries are
    /// dropped; each is named.
    /// </summary>
    public List<string> Repair()
    {
        var repaired = new List<string>();
        if (!float.IsFinite(FireZone))
        {
            repaired.Add(nameof(FireZone) + " " + FireZone.ToString(System.Globalization.CultureInfo.InvariantCulture));
            FireZone = ControlsSettings.DefaultZoneValue;
        }

        Joystick = Element.Repaired(Joystick, nameof(Joystick), repaired);
        AmmoView = Element.Repaired(AmmoView, nameof(AmmoView), repaired);
        WeaponInfoView = Element.Repaired(WeaponInfoView, nameof(WeaponInfoView), repaired);
        GrenadeInfoView = Element.Repaired(GrenadeInfoView, nameof(GrenadeInfoView), repaired);
        if (Buttons is null)
        {
            repaired.Add(nameof(Buttons) + " null");
            Buttons = [];
        }

        var kept = new List<ButtonElement>(Buttons.Length);
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Buttons[i] is { Name: { Length: > 0 } name, Element: not null } entry)
            {
                entry.Element = Element.Repaired(entry.Element, name, repaired);
                kept.Add(entry);
            }
            else
            {
                repaired.Add($"{nameof(Buttons)}[{i}]");
            }
        }

        if (kept.Count != Buttons.Length) Buttons = [.. kept];
        return repaired;
    }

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

        /// <summary><paramref name="element"/>, or an unset one in place of a missing one or one holding a value that is not a number.</summary>
        internal static Element Repaired(Element? element, string name, List<string> repaired)
        {
            if (element is not null && float.IsFinite(element.PosX) && float.IsFinite(element.PosY) && float.IsFinite(element.SizeX) && float.IsFinite(element.Alpha))
                return element;
            repaired.Add(name + (element is null ? " null" : " not a number"));
            return new Element();
        }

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
