using Tarnwick.Brakmoor.Networking;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Animation;


/// <summary>
/// The animation asset of a weapon id ("Weapons/N/N_Anim"): the weapon's and hands' animator controllers and the clips
/// that map the character's weapon-layer states to them, with their events and part segments.
/// </summary>
[Serializable]
public sealed class WeaponAnimationParameters
{
    /// <summary>Not read: the character layer followed is always 1.</summary>
    public int sourceAnimationStatesLayer = 1;
    public AnimatorController? animatorController;
    public AnimatorController? lHandAnimatorController;
    public AnimatorController? rHandAnimatorController;
    public List<WeaponAnimationClip> animationClipList = [];
    public TransformTR? fpsCamOffset;
    public float FpsCamFOV = 45f;
    public TransformTR? FpsCamOffsetClassic;
    public float FpsCamFOVClassic = 36f;
    public TransformTR? spineFPSDirectorTR;
    public TransformTR? weaponDirectorOnStand;
    public TransformTR? weaponDirectorOnCrouch;
    public float ArmsShakeMult;
    public string magazine1AnimationName = "";
    public string magazine2AnimationName = "";
    public string magazine3AnimationName = "";
    public string gunlock1AnimationName = "";
    public string gunlock2AnimationName = "";
    public string sightAnimationName = "";
    public string collimatorSightAnimationName = "";
    public string sightLenseAnimationName = "";
    public string sightReticleAnimationName = "";
    public string cartridge1AnimationName = "";
    public string cartridge2AnimationName = "";
    public bool BlendedTPSShoot;
    public WeaponRecoilAnimation? RecoilAnimation;
    public bool ForceUpdate;
    public bool ForceUpdateInTpsView;
}

/// <summary>One mapping: character weapon-layer states to a state of the weapon's animators, with timed events and part segments.</summary>
[Serializable]
public sealed class WeaponAnimationClip
{
    public List<string> sourceAnimationStateNameList = [];
    public List<int> sourceAnimationStateNameHashList = [];
    public string targetAnimationStateName = "";
    public int targetAnimationStateNameHash;
    public float clipDuration;
    public float clipSpeed;
    public List<WeaponAnimationEvent> eventList = [];
    public List<WeaponAnimationMarker> markerList = [];
    public List<WeaponAnimationSegment> segmentsList = [];
}

[Serializable]
public class WeaponAnimationEvent
{
    public int id = -1;
    public float normalizedTime;
    public WeaponAnimationEventType eventType;
}

/// <summary>Authoring data of the clip editor; not read in a match.</summary>
[Serializable]
public sealed class WeaponAnimationMarker : WeaponAnimationEvent
{
    public WeaponAnimationMarkerType type;
}

/// <summary>A time span of a clip during which a weapon part is switched on or off.</summary>
[Serializable]
public sealed class WeaponAnimationSegment
{
    public int startEventIndex;
    public int endEventIndex;
    public float startEventNT;
    public float endEventNT;
    public WeaponMap.WeaponPart weaponPart;
    public SegmentActionType actionType;
}

/// <summary>The recoil curve of a gun's character animation and its timing, in seconds.</summary>
[Serializable]
public sealed class WeaponRecoilAnimation
{
    public AnimationCurve AnimationProgressCurve = new();
    public float Duration;
    public float BlendOffset;
    public float BlendDuration;
}

public enum WeaponAnimationMarkerType
{
    ClipStart = 0,
    ClipEnd = 1,
    MagazineEnable = 2,
    MagazineDisable = 3,
    Marker1 = 4,
    Marker2 = 5,
}

public enum SegmentActionType
{
    Enable = 0,
    Disable = 1,
}

public enum WeaponAnimationEventType : byte
{
    MagazineThrow = 30,
    MagazineAttachHand = 31,
    MagazineIn = 40,
    MagazineOut = 41,
    GunLock1 = 50,
    GunLock2 = 51,
    GunLock3 = 52,
    GunLock4 = 53,
    Deploy = 60,
    Hit1 = 61,
    Hit2 = 62,
    Event1 = 71,
    Event2 = 72,
    Event3 = 73,
    Event4 = 74,
}
