/*
 * Keeps the list of added animators and evaluates them through one engine system, registered when
 * the first is added. Run works on a copy of the list, so an animator added during a pass waits
 * for the next one. An exception from one animator is reported and the others still run. A reset
 * empties the list and forgets the registration, so the next Add registers again.
 */
namespace Tarnwick.Engine;

/// <summary>Evaluates the enabled animators, in the order they were enabled, in the engine's animator phase.</summary>
internal static class AnimatorSystem
{
    private static readonly List<Animator> Active = [];
    private static Animator[] _frame = [];
    private static SystemRegistration? _registration;

    static AnimatorSystem() => Engine.Resetting += () =>
    {
        Active.Clear();
        _registration = null;
    };

    public static void Add(Animator animator)
    {
        Active.Add(animator);
        _registration ??= Engine.AddSystem(EnginePhase.AnimatorEvaluation, Run);
    }

    public static void Remove(Animator animator) => Active.Remove(animator);

    private static void Run()
    {
        int count = Active.Count;
        if (_frame.Length < count)
        {
            _frame = new Animator[Math.Max(count, _frame.Length * 2)];
        }

        // A snapshot: an animation event may enable or disable animators mid-phase.
        Active.CopyTo(_frame);
        float dt = Time.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            Animator animator = _frame[i];
            // Clearing the slot keeps the reused buffer from holding on to removed animators.
            _frame[i] = null!;
            if (!animator.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                animator.EvaluateFrame(dt);
            }
            catch (Exception e)
            {
                EngineErrors.Report($"{animator}.Evaluate", e);
            }
        }
    }
}
