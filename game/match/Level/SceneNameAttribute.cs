namespace Tarnwick.Brakmoor.Level;

/// <summary>Marks a string field that names a scene; editors use it, the running game does not.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SceneNameAttribute : Attribute;
