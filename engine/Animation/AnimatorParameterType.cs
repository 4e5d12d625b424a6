namespace Tarnwick.Engine;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorParameterType
{
    /// <summary>A floating-point value.</summary>
    Float = 0,

    /// <summary>A whole number.</summary>
    Int = 1,

    /// <summary>A flag that stays as set.</summary>
    Bool = 2,

    /// <summary>A flag that stays set until a transition that tests it fires, or until it is reset.</summary>
    Trigger = 3,
}
