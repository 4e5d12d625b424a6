/*
 * Selects where PlayerControls.BuildInputs reads the frame's input record from.
 */
namespace Tarnwick.Brakmoor.Hud;

public enum InputSourceType
{
    Keyboard = 0,
    TouchScreen = 1,
    InputSimulator = 2,
}
