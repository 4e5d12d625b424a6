namespace Tarnwick.Brakmoor.Hud;

/// <summary>A chat panel of the end-of-match screen.</summary>
public interface IChatMessagesView : IMatchView
{
    /// <summary>Messages typed here go to all players when true, else to the own side.</summary>
    bool TargetAll { set; }

    /// <summary>Appends the text in the error colour, then a line break.</summary>
    void AddErrorMessage(string text);
}
