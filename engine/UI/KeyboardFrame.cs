namespace Tarnwick.Engine.UI;

/// <summary>The text keys of one frame, as the focused input field reads them.</summary>
/// <param name="Typed">The characters typed this frame, in order.</param>
/// <param name="Backspace">Backspace went down this frame.</param>
/// <param name="Submit">Enter went down this frame.</param>
/// <param name="Cancel">Escape went down this frame.</param>
public readonly record struct KeyboardFrame(string Typed, bool Backspace, bool Submit, bool Cancel);
