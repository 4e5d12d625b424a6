namespace Tarnwick.Engine;

/// <summary>Where input comes from: the desktop backend's devices, or a test's script.</summary>
public interface IInputSource
{
    /// <summary>
    /// Reports what happened since the previous poll into <paramref name="frame"/>. Called once per frame on the main
    /// thread, at the start of the frame, before anything reads <see cref="Input"/>.
    /// </summary>
    void Poll(InputFrame frame);
}
