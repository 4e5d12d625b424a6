using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Animation;

/// <summary>
/// Maps the state playing on the character's weapon layer to a state of the weapon model's animator and of the two hand
/// animators at the same normalised time; on the driving side it lets the event controller switch parts and fire events.
/// Also gives guns the recoil value of their character animation.
/// </summary>
public sealed class WeaponAnimationController : Controller
{
    public const int MaxEventBufferLength = 3;

    private Animator? _animator;
    private Animator? _rightHandAnimator;
    private Animator? _leftHandAnimator;
    [NonSerialized] private WeaponAnimationClip _currentAnimClip = new();
    private bool _isActive;
    private float _shotTime;
    private float _prevProgress;

    public WeaponAnimationParameters AnimationParameters { get; internal set; } = new();

    public WeaponAnimationEventController EventController { get; private set; } = null!;

    public override void PreInitialize(WeaponDefinition weapon)
    {
        base.PreInitialize(weapon);
        AnimationParameters = weapon.AnimationParameters;
        RenameParts();
        _animator = SceneObject.AddComponent<Animator>();
        _animator.Controller = AnimationParameters.animatorController;
        EventController = this.GetRequireComponent<WeaponAnimationEventController>();
    }

    public override void SetAsPrimary()
    {
        base.SetAsPrimary();
        InitializeHandAnimators();
        EventController.Reset();
    }

    public override void OnBipedMapSet(BipedMap bipedMap)
    {
        base.OnBipedMapSet(bipedMap);
        InitializeHandAnimators();
        EventController.Reset();
    }

    public override void OnReturnToPool()
    {
        base.OnReturnToPool();
        _rightHandAnimator = null;
        _leftHandAnimator = null;
        _shotTime = 0f;
        _prevProgress = 0f;
        EventController.Reset();
    }

    public void SetActive(bool active)
    {
        _isActive = active;
        if (_animator is not null)
        {
            _animator.Enabled = active;
        }

        EventController.Reset();
    }

    public void SetVisible(bool visible) => SetActive(visible);

    /// <summary>The clip whose first source state has the hash: the current one first, then the list in order.</summary>
    public WeaponAnimationClip? FindWeaponAnimationClip(int stateHash)
    {
        if (_currentAnimClip.sourceAnimationStateNameHashList.Count > 0 && _currentAnimClip.sourceAnimationStateNameHashList[0] == stateHash)
        {
            return _currentAnimClip;
        }

        // A loop, not a predicate: every copy's weapon looks its clip up every frame.
        foreach (WeaponAnimationClip clip in AnimationParameters.animationClipList)
        {
            if (clip.sourceAnimationStateNameHashList[0] == stateHash) return clip;
        }

        return null;
    }

    /// <summary>
    /// Follows a character weapon-layer state: the weapon's and hands' animators show the clip's target at
    /// <paramref name="normalizedTime"/> when visible; segments and events run only when <paramref name="driven"/>.
    /// </summary>
    public void Play(int stateHash, float normalizedTime, bool visible, float deltaTime, float localTime, bool driven)
    {
        if (!_isActive || FindWeaponAnimationClip(stateHash) is not { } clip)
        {
            return;
        }

        _currentAnimClip = clip;
        if (visible)
        {
            PlayTarget(_animator, clip, normalizedTime);
            if (driven)
            {
                _animator?.Update(0f);
            }

            PlayTarget(_rightHandAnimator, clip, normalizedTime);
            PlayTarget(_leftHandAnimator, clip, normalizedTime);
        }

        if (driven)
        {
            EventController.Evaluate(clip, normalizedTime, deltaTime, localTime, sync: false);
        }
    }

    /// <summary>A shot at <paramref name="time"/>: the new recoil blends in from the progress reached so far.</summary>
    public void OnWeaponShoot(float time)
    {
        _prevProgress = EvaluateRecoilAnimationProgress(time);
        _shotTime = time;
    }

    /// <summary>Progress of the recoil animation; 0 for a gun without one, and no division by a zero duration.</summary>
    public float EvaluateRecoilAnimationProgress(float time)
    {
        if (AnimationParameters.RecoilAnimation is not { } recoil || !(recoil.Duration > 0f))
        {
            return 0f;
        }

        float since = time - _shotTime;
        float blend = recoil.BlendDuration > 0f ? Math.Clamp(since / recoil.BlendDuration, 0f, 1f) : 1f;
        float from = _prevProgress * recoil.Duration;
        float to = since + recoil.BlendOffset;
        return (from + ((to - from) * blend)) / recoil.Duration;
    }

    public float EvaluateRecoilAnimation(float time) =>
        AnimationParameters.RecoilAnimation is { } recoil ? recoil.AnimationProgressCurve.Evaluate(EvaluateRecoilAnimationProgress(time)) : 0f;

    /// <summary>The events recorded since the last snapshot (at most <see cref="MaxEventBufferLength"/>), taken out.</summary>
    public Player.SyncEvent<AnimationSyncEvent>[] GetSyncEvets() => EventController.GetBufferedEvents();

    public void SetSyncEvents(Player.SyncEvent<AnimationSyncEvent>[] events) => EventController.SetEvents(events);

    public void HandleSyncEvents(float time) => EventController.EvaluateEvents(time);

    private static void PlayTarget(Animator? animator, WeaponAnimationClip clip, float normalizedTime)
    {
        if (animator is { Controller: not null })
        {
            animator.Play(clip.targetAnimationStateNameHash, 0, normalizedTime);
        }
    }

    private void InitializeHandAnimators()
    {
        if (GetBipedMapOrNull() is not { } map)
        {
            return;
        }

        _leftHandAnimator = BindHand(map.LeftHand, AnimationParameters.lHandAnimatorController);
        _rightHandAnimator = BindHand(map.RightHand, AnimationParameters.rHandAnimatorController);
    }

    private static Animator? BindHand(Transform? hand, AnimatorController? controller)
    {
        if (hand is null || controller is null)
        {
            return null;
        }

        Animator animator = hand.TryGetComponent(out Animator? existing) ? existing : hand.SceneObject.AddComponent<Animator>();
        if (!ReferenceEquals(animator.Controller, controller))
        {
            animator.Controller = controller;
        }

        return animator;
    }

    private void RenameParts()
    {
        WeaponAnimationParameters p = AnimationParameters;
        (SceneObject? Part, string Name)[] renames =
        [
            (WeaponMap.Magazine1, p.magazine1AnimationName), (WeaponMap.Magazine2, p.magazine2AnimationName), (WeaponMap.Magazine3, p.magazine3AnimationName),
            (WeaponMap.Gunlock1, p.gunlock1AnimationName), (WeaponMap.Gunlock2, p.gunlock2AnimationName), (WeaponMap.Sight, p.sightAnimationName),
            (WeaponMap.CollimatorSight, p.collimatorSightAnimationName), (WeaponMap.SightLense, p.sightLenseAnimationName),
            (WeaponMap.SightReticle, p.sightReticleAnimationName), (WeaponMap.Cartridge1, p.cartridge1AnimationName), (WeaponMap.Cartridge2, p.cartridge2AnimationName),
        ];
        foreach ((SceneObject? part, string name) in renames)
        {
            if (part is not null && !string.IsNullOrEmpty(name))
            {
                part.Name = name;
            }
        }
    }
}
