using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Tools;

/// <summary>A developer's weapon animation editor: it adds and removes the weapon's clip mappings and shows one clip at
/// a chosen moment on the character and the weapon together.</summary>
public sealed class WeaponAnimationTool : Behaviour
{
    public WeaponAnimationParameters? WeaponAnimationParameters { get; set; }

    public Animator? CharacterAnimator { get; set; }

    public PlayerController? PlayerController { get; set; }

    public Transform? WeaponDirection { get; set; }

    public WeaponAnimationController? WeaponAnimationController { get; set; }

    public WeaponAnimationClip? CurrentAnimationClip { get; set; }

    /// <summary>The normalised time shown.</summary>
    public float CurrentPlayback { get; set; }

    /// <summary>The movement-layer state the character stands in while a clip is shown: the character animator's walk.</summary>
    public string DefaultFullBodyAnimation { get; set; } = "Walk";

    /// <summary>Appends a clip with its state names hashed as the animator hashes them.</summary>
    /// <exception cref="InvalidOperationException">No parameters are being edited.</exception>
    public void AddNewClip(WeaponAnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        WeaponAnimationParameters parameters = Parameters();
        clip.sourceAnimationStateNameHashList = [.. clip.sourceAnimationStateNameList.Select(Animator.StringToHash)];
        clip.targetAnimationStateNameHash = Animator.StringToHash(clip.targetAnimationStateName);
        parameters.animationClipList.Add(clip);
    }

    /// <summary>Removes the first clip with that target state; the current clip is forgotten when it is that one.</summary>
    public void RemoveClip(string targetStateName)
    {
        WeaponAnimationParameters parameters = Parameters();
        int index = parameters.animationClipList.FindIndex(c => c.targetAnimationStateName == targetStateName);
        if (index < 0) return;
        if (ReferenceEquals(parameters.animationClipList[index], CurrentAnimationClip)) CurrentAnimationClip = null;
        parameters.animationClipList.RemoveAt(index);
    }

    /// <summary>Poses the character in its default walk and the weapon layer and the weapon at the current clip's moment.</summary>
    /// <exception cref="InvalidOperationException">The tool is not wired to an animator, a weapon animation and a clip.</exception>
    /// <exception cref="IndexOutOfRangeException">The current clip has no source state.</exception>
    public void Play()
    {
        Animator animator = CharacterAnimator ?? throw new InvalidOperationException("The weapon animation tool has no character animator.");
        WeaponAnimationController weapon = WeaponAnimationController ?? throw new InvalidOperationException("The weapon animation tool has no weapon animation.");
        WeaponAnimationClip clip = CurrentAnimationClip ?? throw new InvalidOperationException("The weapon animation tool has no clip to play.");
        if (clip.sourceAnimationStateNameList.Count == 0) throw new IndexOutOfRangeException($"The clip of {clip.targetAnimationStateName} has no source state.");
        animator.Play(DefaultFullBodyAnimation, 0, 0.5f);
        animator.SetFloat("Horizontal", 0f);
        animator.SetFloat("Vertical", 0f);
        animator.Update(0f);
        weapon.AnimationParameters = Parameters();
        string source = clip.sourceAnimationStateNameList[0];
        weapon.Play(Animator.StringToHash(source), CurrentPlayback, visible: true, Time.DeltaTime, Time.ScaledTime, driven: true);
        animator.Play(source, 1, CurrentPlayback);
        animator.Update(0f);
    }

    private WeaponAnimationParameters Parameters() =>
        WeaponAnimationParameters ?? throw new InvalidOperationException("The weapon animation tool edits no weapon animation parameters.");
}

/// <summary>A camera that circles behind a character at a set height and distance and looks at a point above it.</summary>
public sealed class CharacterFollowCamera : Behaviour
{
    public Transform? TargetObject { get; private set; }

    public float RelativeHeight { get; set; } = 1.5f;

    public float RelativeDistance { get; set; } = -3f;

    public float AngleY { get; set; }

    public void AttachToCharacter(Transform target) => TargetObject = target ?? throw new ArgumentNullException(nameof(target));

    protected override void Update() => Follow();

    public void Follow()
    {
        if (TargetObject is not { } target) return;
        Transform.EulerAngles = new Vector3(0f, AngleY, 0f);
        Transform.Position = target.Position + (Transform.Forward * RelativeDistance) + (Transform.Up * RelativeHeight);
        Transform.LookAt(target.Position + Vector3.UnitY);
    }
}
