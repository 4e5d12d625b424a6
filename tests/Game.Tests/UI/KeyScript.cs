using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.UI;

/// <summary>An input source that plays one scripted step per frame, then reports nothing.</summary>
internal sealed class KeyScript : IInputSource
{
    private readonly Queue<Action<InputFrame>> _steps = new();

    public KeyScript Then(Action<InputFrame> step)
    {
        _steps.Enqueue(step);
        return this;
    }

    public void Poll(InputFrame frame)
    {
        if (_steps.TryDequeue(out var step))
            step(frame);
    }
}
