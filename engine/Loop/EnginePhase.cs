namespace Tarnwick.Engine;

/// <summary>The points of a frame where engine subsystems plug in with <see cref="Engine.AddSystem"/>, in frame order.</summary>
public enum EnginePhase
{
    /// <summary>First thing in a frame, after the clock advanced: input sampling.</summary>
    FrameStart,

    /// <summary>Inside each fixed step, after every FixedUpdate: the physics simulation and its trigger and collision reports.</summary>
    FixedStep,

    /// <summary>After the fixed steps: delivery of network messages, remote calls and property callbacks.</summary>
    NetworkDelivery,

    /// <summary>After Update and the routines, before LateUpdate: animator evaluation (bone poses).</summary>
    AnimatorEvaluation,

    /// <summary>After LateUpdate, before rendering: camera hooks that must see the final poses.</summary>
    BeforeRender,

    /// <summary>Drawing the frame.</summary>
    Render,

    /// <summary>Last thing in a frame, after destroys and scene-load completion: completion of resource requests.</summary>
    EndOfFrame,
}
