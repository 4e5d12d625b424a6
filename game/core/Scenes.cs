namespace Tarnwick.Brakmoor.Core;

/// <summary>Names of the game's scenes.</summary>
public static class Scenes
{
    public const string Main = "Main";
    public const string Game = "Game";
    public const string GameView = "GameView";
    public const string GameButtons = "GameButtons";
    public const string Medals = "Medals";
    public const string Inspect = "Inspect";
    public const string Markers = "Markers";
    public const string Controls = "Controls";
}
