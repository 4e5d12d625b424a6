using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>
/// The controller classes a mode asset may name. A mode asset names its controller by class name; only classes
/// registered here can be made, so a name in data never reaches reflection.
/// </summary>
public static class GameModeControllers
{
    private static readonly Dictionary<string, Type> Types = new(StringComparer.Ordinal);

    /// <summary>Registers <typeparamref name="T"/> under its short class name; registering it again does nothing.</summary>
    public static void Register<T>()
        where T : Behaviour => Types[typeof(T).Name] = typeof(T);

    /// <summary>The class registered under <paramref name="name"/>, or null.</summary>
    public static Type? Find(string name) => Types.GetValueOrDefault(name);
}
