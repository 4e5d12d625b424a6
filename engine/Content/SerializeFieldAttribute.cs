namespace Tarnwick.Engine;

/// <summary>Marks a non-public field that <see cref="Json"/> reads and writes by its name, as it does public members.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
