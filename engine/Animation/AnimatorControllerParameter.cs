using System.Text.Json.Serialization;

namespace Tarnwick.Engine;

/// <summary>A named parameter of an <see cref="AnimatorController"/> and its value when the animator starts.</summary>
public sealed record AnimatorControllerParameter
{
    /// <summary>The name that game code and conditions use; unique within the controller.</summary>
    public required string Name { get; init; }

    /// <summary>The kind of value.</summary>
    public AnimatorParameterType Type { get; init; }

    /// <summary>Start value of a float parameter.</summary>
    public float DefaultFloat { get; init; }

    /// <summary>Start value of an int parameter.</summary>
    public int DefaultInt { get; init; }

    /// <summary>Start value of a bool parameter (triggers always start unset).</summary>
    public bool DefaultBool { get; init; }

    /// <summary><see cref="Animator.StringToHash"/> of <see cref="Name"/>.</summary>
    [JsonIgnore]
    public int NameHash => Animator.StringToHash(Name);
}
