namespace Tarnwick.Brakmoor.Player.Movement;

/// <summary>The movement states by their number on the wire.</summary>
public enum TranslationStatesEnum : byte
{
    Jump = 1,
    Walk = 2,
    Idle = 3,
    Crouch = 4,
}
