namespace Tarnwick.Brakmoor.UI;

/// <summary>A view base for custom dialog contents that can close the dialog holding them.</summary>
public class DialogContent : View
{
    private Dialog? _dialog;

    public void SetDialog(Dialog dialog) => _dialog = dialog;

    protected void HideDialog() => _dialog?.Hide();
}
