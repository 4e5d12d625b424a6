using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Anim;


/// <summary>The character animator's parameter asset ("Player/PlayerAnimConfig"): the controller, and which
/// transitions, parameters and states the sync reproduces, skips, remaps or never forces.</summary>
public sealed class PlayerAnimConfig
{
    public const string Path = "Player/PlayerAnimConfig";

    public List<AnimTransitionInfo> transitionList = [];
    public List<string> nonSyncParatetres = [];
    public List<StatePair> StateRemaper = [];
    public List<StateHashToStringPair> ExcludedStates = [];

    /// <summary>The resource path of the animator controller.</summary>
    public string animatorControllerPath = PlayerAnimatorControllerAsset.Path;

    public AnimatorController AnimatorController => ResourcesUtility.Load<AnimatorController>(animatorControllerPath);

    public sealed class StatePair
    {
        public string Source = "";
        public string Target = "";

        public int SourceStateHash => Animator.StringToHash(Source);

        public int TargetStateHash => Animator.StringToHash(Target);
    }

    public sealed class StateHashToStringPair
    {
        public string Name = "";
        public int NameHash;
    }
}
