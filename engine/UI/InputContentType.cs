namespace Tarnwick.Engine.UI;

/// <summary>Which characters an <see cref="InputField"/> accepts.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard,
    /// <summary>Digits and a leading minus sign.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point and a leading minus sign.</summary>
    DecimalNumber,
}
