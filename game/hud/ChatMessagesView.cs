using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A message panel of the end-of-match screen.</summary>
public class ChatMessagesView : View, IChatMessagesView
{
    public bool TargetAll { get; set; }

    public string Content { get; private set; } = "";

    public void AddErrorMessage(string text) => Content += "<color=#FF5555>" + text + "</color>\n";
}
