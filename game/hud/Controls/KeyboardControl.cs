using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The desktop input source: keyboard and mouse read into a fresh input record on every call.</summary>
public static class KeyboardControl
{
    /// <summary>Degrees of look per unit of the mouse axes.</summary>
    public const float MouseLookFactor = 5f;

    /// <summary>The walk factor of left shift, the joystick's walking step too.</summary>
    public const float WalkFactor = 0.45f;

    /// <summary>The frame's record; an empty one while a text field has the focus, so typing never moves or shoots.</summary>
    public static PlayerInputs GetPlayerInputs() => GetPlayerInputs(new PlayerInputs());

    /// <summary>The frame's record filled into <paramref name="inputs"/>, which starts blank.</summary>
    public static PlayerInputs GetPlayerInputs(PlayerInputs inputs)
    {
        ArgumentNullException.ThrowIfNull(inputs);
        inputs.Clear();
        if (InputField.IsAnyFocused) return inputs;
        for (int slot = 1; slot <= 8; slot++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha0 + slot)) inputs.SwitchToWeapon = slot;
        }

        inputs.IsToReload = Input.GetKeyDown(KeyCode.R);
        inputs.IsToFire = Input.GetKey(KeyCode.Mouse0);
        inputs.IsToAim = Input.GetKeyDown(KeyCode.Mouse1);
        var move = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        float length = move.Length();
        if (length > 1f) move /= length;
        if (Input.GetKey(KeyCode.LeftShift)) move *= WalkFactor;
        inputs.Horizontal = move.X;
        inputs.Vertical = move.Y;
        inputs.IsCrouching = Input.GetKey(KeyCode.LeftControl);
        inputs.IsToJump = Input.GetKeyDown(KeyCode.Space);
        inputs.IsToDrop = Input.GetKeyDown(KeyCode.G);
        inputs.IsToAction = Input.GetKey(KeyCode.E);
        inputs.IsToPickup = inputs.IsToAction;
        inputs.IsToInspect = Input.GetKeyDown(KeyCode.F);
        // A positive yaw turns left and a positive pitch looks down here, so the mouse moving right or up lowers them.
        inputs.DeltaAimAngles = new Vector2(-Input.GetAxis("Mouse Y") * MouseLookFactor, -Input.GetAxis("Mouse X") * MouseLookFactor);
        return inputs;
    }
}
