using System.Numerics;
using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Aim;


/// <summary>The aim tuning of the player template ("Player/AimingParameters"): pitch limits, first-person pivot
/// offsets, weapon-change and stance blends, head and spine corrections.</summary>
public sealed class AimingParameters
{
    public const string Path = "Player/AimingParameters";

    public float minimumX = -85f;
    public float maximumX = 85f;
    public TransformTRS FPSOffsetStand = new() { scale = Vector3.One };
    public TransformTRS FPSOffsetCrouch = new() { scale = Vector3.One };
    public CurvedValue FPSOffsetCurveStandToCrouch = new();
    public CurvedValue FPSOffsetCurveCrouchToStand = new();
    public CurvedValue fpsAdditiveOffsetOnLand = new();
    public AnimationCurve weaponPHTCurve = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public float weaponPHTDuration = 0.3f;
    public float weaponMTDuration = 0.3f;
    public GeneralData generalData = new();
    public TransformTRS defaultWeaponOffset = new() { scale = Vector3.One };
    public Vector3 defaultHeadRotation;
    public Vector3 headOffset;
    public float verticalClamp = 60f;
    public float horizontalClamp = 60f;
    public Vector3 headDirectiveAngles;
    public bool disableSpinesRotation;

    /// <summary>The spine director's pose under the first-person pivot: where the arms' chest sits in first person.</summary>
    public TransformTR spineDirector = new();

    public sealed class GeneralData
    {
        public CurvedValue curve01 = new();
        public CurvedValue curve00 = new();
        public CurvedValue curve11 = new();
    }
}
