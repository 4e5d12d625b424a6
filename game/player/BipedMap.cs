using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The named bone transforms of one rig (a character skin or a side's first-person arms), on the rig's
/// root object. <see cref="Bip"/> is the body-part vocabulary of hits, ragdolls, aiming and weapon attachment.</summary>
public sealed class BipedMap : Behaviour
{
    public const string HeadNaming = "BipBase Head";
    public const string NeckNaming = "BipBase Neck1";
    public const string Spine1Naming = "BipBase Spine1";
    public const string Spine2Naming = "BipBase Spine2";
    public const string Left1ShoulderNaming = "BipBase L Clavicle";
    public const string LeftUpperarmNaming = "BipBase L UpperArm";
    public const string LeftForearmNaming = "BipBase L Forearm";
    public const string LeftHandNaming = "BipBase L Hand";
    public const string RightShoulderNaming = "BipBase R Clavicle";
    public const string RightUpperarmNaming = "BipBase R UpperArm";
    public const string RightForearmNaming = "BipBase R Forearm";
    public const string RightHandNaming = "BipBase R Hand";
    public const string HipNaming = "BipBase Pelvis";
    public const string LeftThighNaming = "BipBase L Thigh";
    public const string LeftCalfNaming = "BipBase L Calf";
    public const string LeftFootNaming = "BipBase L Foot";
    public const string RightThighNaming = "BipBase R Thigh";
    public const string RightCalfNaming = "BipBase R Calf";
    public const string RightFootNaming = "BipBase R Foot";
    public const string RFinger0Naming = "BipBase R Finger0";
    public const string RFinger1Naming = "BipBase R Finger1";
    public const string RFinger2Naming = "BipBase R Finger2";
    public const string RFinger3Naming = "BipBase R Finger3";
    public const string RFinger4Naming = "BipBase R Finger4";

    public Transform? Head;
    public Transform? Neck;
    public Transform? Spine1;
    public Transform? Spine2;
    public Transform? LeftShoulder;
    public Transform? LeftUpperarm;
    public Transform? LeftForearm;
    public Transform? LeftHand;
    public Transform? RightShoulder;
    public Transform? RightUpperarm;
    public Transform? RightForearm;
    public Transform? RightHand;
    public Transform? Hip;
    public Transform? LeftThigh;
    public Transform? LeftCalf;
    public Transform? LeftFoot;
    public Transform? RightThigh;
    public Transform? RightCalf;
    public Transform? RightFoot;
    public Transform? RightThumb0;
    public Transform? LeftThumb0;
    public Transform? RFinger0;
    public Transform? RFinger1;
    public Transform? RFinger2;
    public Transform? RFinger3;
    public Transform? RFinger4;

    /// <summary>The bones of a rig; on the wire of a hit record a 32-bit integer.</summary>
    public enum Bip
    {
        Head = 0,
        Neck = 1,
        Spine1 = 2,
        Spine2 = 3,
        LeftUpperarm = 4,
        LeftForearm = 5,
        LeftHand = 6,
        LeftShoulder = 7,
        RightShoulder = 8,
        RightUpperarm = 9,
        RightForearm = 10,
        RightHand = 11,
        Hip = 12,
        LeftThigh = 13,
        LeftCalf = 14,
        LeftFoot = 15,
        RightThigh = 16,
        RightCalf = 17,
        RightFoot = 18,
        RightThumb0 = 19,
        LeftThumb0 = 20,
    }

    public Transform? RFinger5 => RFinger0;

    public Transform? RFinger6 => RFinger1;

    public Transform? RFinger7 => RFinger2;

    public Transform? RFinger8 => RFinger3;

    public Transform? RFinger9 => RFinger4;

    public static bool IsHead(Bip bone) => bone is Bip.Head or Bip.Neck;

    public static bool IsChestAndArmsDamage(Bip bone) => bone is >= Bip.Spine2 and <= Bip.RightHand;

    public static bool IsStomach(Bip bone) => bone is Bip.Spine1 or Bip.Hip;

    public static bool IsLegs(Bip bone) => bone is >= Bip.LeftThigh and <= Bip.RightFoot;

    public static bool IsTorso(Bip bone) => bone is Bip.Spine1 or Bip.Spine2;

    /// <summary>The transform of <paramref name="bone"/>; null outside 0 .. 20.</summary>
    /// <remarks>The right arm is crossed on purpose: the hitbox and ragdoll data stored for
    /// <see cref="Bip.RightUpperarm"/> sit on the right forearm and the other way round.</remarks>
    public Transform? GetBone(Bip bone) => bone switch
    {
        Bip.Head => Head,
        Bip.Neck => Neck,
        Bip.Spine1 => Spine1,
        Bip.Spine2 => Spine2,
        Bip.LeftUpperarm => LeftUpperarm,
        Bip.LeftForearm => LeftForearm,
        Bip.LeftHand => LeftHand,
        Bip.LeftShoulder => LeftShoulder,
        Bip.RightShoulder => RightShoulder,
        Bip.RightUpperarm => RightForearm,
        Bip.RightForearm => RightUpperarm,
        Bip.RightHand => RightHand,
        Bip.Hip => Hip,
        Bip.LeftThigh => LeftThigh,
        Bip.LeftCalf => LeftCalf,
        Bip.LeftFoot => LeftFoot,
        Bip.RightThigh => RightThigh,
        Bip.RightCalf => RightCalf,
        Bip.RightFoot => RightFoot,
        Bip.RightThumb0 => RightThumb0,
        Bip.LeftThumb0 => LeftThumb0,
        _ => null,
    };

    /// <summary>Fills every bone that has a naming constant from the bone object of that name under the rig's root;
    /// a name that is not found leaves its bone null. The thumbs are set by the rig asset.</summary>
    public void AutoDetect()
    {
        Head = Find(HeadNaming);
        Neck = Find(NeckNaming);
        Spine1 = Find(Spine1Naming);
        Spine2 = Find(Spine2Naming);
        LeftShoulder = Find(Left1ShoulderNaming);
        LeftUpperarm = Find(LeftUpperarmNaming);
        LeftForearm = Find(LeftForearmNaming);
        LeftHand = Find(LeftHandNaming);
        RightShoulder = Find(RightShoulderNaming);
        RightUpperarm = Find(RightUpperarmNaming);
        RightForearm = Find(RightForearmNaming);
        RightHand = Find(RightHandNaming);
        Hip = Find(HipNaming);
        LeftThigh = Find(LeftThighNaming);
        LeftCalf = Find(LeftCalfNaming);
        LeftFoot = Find(LeftFootNaming);
        RightThigh = Find(RightThighNaming);
        RightCalf = Find(RightCalfNaming);
        RightFoot = Find(RightFootNaming);
        RFinger0 = Find(RFinger0Naming);
        RFinger1 = Find(RFinger1Naming);
        RFinger2 = Find(RFinger2Naming);
        RFinger3 = Find(RFinger3Naming);
        RFinger4 = Find(RFinger4Naming);
    }

    private Transform? Find(string name) => EngineUtility.FindDeepChild(Transform, name);
}
