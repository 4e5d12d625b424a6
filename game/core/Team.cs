namespace Tarnwick.Brakmoor.Core;

/// <summary>The side of a player; travels as its byte value.</summary>
public enum Team : byte
{
    None = 0,
    Tr = 1,
    Ct = 2,
}
