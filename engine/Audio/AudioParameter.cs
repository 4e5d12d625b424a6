namespace Tarnwick.Engine;

/// <summary>A handle to one named parameter of one event instance.</summary>
/// <remarks>Main thread only; a set value is seen by the next audio update.</remarks>
public sealed class AudioParameter
{
    private readonly AudioEventInstance _instance;

    internal AudioParameter(AudioEventInstance instance, string name)
    {
        _instance = instance;
        Name = name;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The current value (0 until set).</summary>
    public float Value => _instance.GetParameter(Name);

    /// <summary>Sets the value on the instance.</summary>
    public void SetValue(float value) => _instance.SetParameter(Name, value);
}
