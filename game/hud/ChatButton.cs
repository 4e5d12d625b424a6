namespace Tarnwick.Brakmoor.Hud;

/// <summary>The button that opens the chat.</summary>
public class ChatButton : GameButton;
