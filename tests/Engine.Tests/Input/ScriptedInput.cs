namespace Tarnwick.Engine.Tests.Input;

/// <summary>An input source that plays one scripted step per poll, then reports nothing.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly Queue<Action<InputFrame>> _steps = new();

    public int Polls { get; private set; }

    public ScriptedInput Then(Action<InputFrame> step)
    {
        _steps.Enqueue(step);
        return this;
    }

    public void Poll(InputFrame frame)
    {
        Polls++;
        if (_steps.TryDequeue(out var step))
        {
            step(frame);
        }
    }
}
