namespace Tarnwick.Engine;

/// <summary>
/// Hooks the physics state into <see cref="Engine.Reset"/> the first time any part of it is touched,
/// so a setting changed before any collider existed is still put back.
/// </summary>
internal static class PhysicsReset
{
    private static bool _hooked;

    public static void Hook()
    {
        if (_hooked) return;
        _hooked = true;
        Engine.Resetting += static () =>
        {
            PhysicsWorld.Drop();
            Physics.ResetSettings();
            LayerNames.Reset();
        };
    }
}
