/*
 * Steps the registered systems once per frame with the frame's delta time, through a single engine
 * callback that the first Add registers and an engine reset drops. Run works on a copy of the
 * list, so a system may add or remove itself or others while being stepped.
 */
namespace Tarnwick.Engine;

/// <summary>Simulates the enabled particle systems and trails, in the order they were enabled, before rendering.</summary>
internal static class ParticleSystemSimulator
{
    private static readonly List<IFrameSimulated> Active = [];
    private static IFrameSimulated[] _frame = [];
    private static SystemRegistration? _registration;

    static ParticleSystemSimulator() => Engine.Resetting += () =>
    {
        Active.Clear();
        // Forgetting the registration makes the next Add register Run again.
        _registration = null;
    };

    public static void Add(IFrameSimulated system)
    {
        Active.Add(system);
        _registration ??= Engine.AddSystem(EnginePhase.BeforeRender, Run, order: -100);
    }

    public static void Remove(IFrameSimulated system) => Active.Remove(system);

    private static void Run()
    {
        int count = Active.Count;
        if (_frame.Length < count)
        {
            _frame = new IFrameSimulated[Math.Max(count, _frame.Length * 2)];
        }

        Active.CopyTo(_frame);
        float dt = Time.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            IFrameSimulated system = _frame[i];
            // Emptying the slot keeps the reused buffer from holding a removed system in memory.
            _frame[i] = null!;
            try
            {
                system.SimulateFrame(dt);
            }
            catch (Exception e)
            {
                EngineErrors.Report($"{system}.Simulate", e);
            }
        }
    }
}
