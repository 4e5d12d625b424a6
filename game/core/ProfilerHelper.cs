namespace Tarnwick.Brakmoor.Common;

/// <summary>Named sample brackets around costly steps; they measure nothing in this build.</summary>
public sealed class ProfilerHelper
{
    private ProfilerHelper(string className)
    {
        ClassName = className;
    }

    public string ClassName { get; }

    public static ProfilerHelper Create(string name) => new(name);

#pragma warning disable IDE0060 // The brackets keep their arguments so call sites read the same when sampling is added.
    public void BeginSample(string methodName)
    {
    }

    public void BeginSample(object sample)
    {
    }
#pragma warning restore IDE0060

    public void EndSample()
    {
    }
}
