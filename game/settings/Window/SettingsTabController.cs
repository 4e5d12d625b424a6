using System.Collections;
using Tarnwick.Brakmoor.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>A tab of the settings window as the window sees it.</summary>
public interface ISettingsTabController
{
    /// <summary>The one handler of the dirty flag; assigning replaces the previous one.</summary>
    Action<bool>? DirtyChangedEvent { get; set; }

    void Apply();

    void ResetDefaults();
}

/// <summary>
/// A tab that edits one settings group in its fields: clean when it opens, dirty from its first edit, saved by a
/// frame-stepped apply behind a wait dialog, and asking whether to apply pending edits before it is closed.
/// </summary>
public abstract class SettingsTabController<T> : TabController<T>, ISettingsTabController
    where T : SettingsTabController<T>
{
    [NonSerialized] private bool _isDirty;

    [field: NonSerialized]
    public Action<bool>? DirtyChangedEvent { get; set; }

    public bool IsDirty => _isDirty;

    public void Apply() => Apply(null);

    /// <summary>Saves the tab behind a wait dialog; <paramref name="callback"/> runs once the group is written.</summary>
    public virtual void Apply(Action? callback) => StartRoutine(ApplyRoutine(callback));

    /// <summary>Puts the defaults into the fields (which marks the tab dirty where a field reports the value).</summary>
    public abstract void ResetDefaults();

    /// <summary>Not dirty: yes at once. Dirty: asks whether to apply; Yes answers after the save, No drops the edits, Cancel keeps the tab.</summary>
    public override void CanClose(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_isDirty)
        {
            callback(true);
            return;
        }

        var yes = new DialogButton(Terms.Common.Yes ?? "Yes");
        var no = new DialogButton(Terms.Common.No ?? "No");
        Dialog question = Dialogs.Create(Terms.Common.Confirmation ?? "", Terms.Common.DoYouWantApplyChanges ?? "", [yes, no, Dialogs.Cancel]);
        question.Show(pressed =>
        {
            if (pressed == yes) Apply(() => callback(true));
            else callback(pressed == no);
        });
    }

    /// <summary>The routine that writes the fields into the group and saves it; it ends once the group is written.</summary>
    protected abstract IEnumerator ApplyInternal();

    /// <summary>Every field calls it on every change.</summary>
    protected virtual void OnDirty() => SetDirty(true);

    protected virtual void SetDirty(bool dirty)
    {
        _isDirty = dirty;
        DirtyChangedEvent?.Invoke(dirty);
    }

    protected override void OnOpen() => SetDirty(false);

    private IEnumerator ApplyRoutine(Action? callback)
    {
        // No buttons: the dialog shows its progress and cannot be dismissed.
        Dialog wait = Dialogs.Create(Terms.Dialogs.Processing ?? "", Terms.Common.PleaseWait ?? "", []);
        wait.Show();
        yield return null;
        yield return ApplyInternal();
        SetDirty(false);
        wait.Hide();
        callback?.Invoke();
    }
}
