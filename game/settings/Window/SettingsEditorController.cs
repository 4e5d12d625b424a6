using System.Collections;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>
/// A full-screen editor over a copy of a value: it keeps the value it was opened with, edits its own copy, and hands
/// the copy back when the player selects it (or answers Yes on closing), instead of saving anything.
/// </summary>
public abstract class SettingsEditorController<T, TValue> : SettingsTabController<T>
    where T : SettingsEditorController<T, TValue>
{
    private CloseButton? _closeButton;
    private Button? _resetButton;
    private Button? _selectButton;

    public CloseButton? CloseButton { get => _closeButton; set => _closeButton = value; }

    public Button? ResetButton { get => _resetButton; set => _resetButton = value; }

    public Button? SelectButton { get => _selectButton; set => _selectButton = value; }

    /// <summary>The value the editor was opened with (its own copy).</summary>
    [field: NonSerialized]
    public TValue OriginalValue { get; private set; } = default!;

    /// <summary>The value being edited (its own copy).</summary>
    [field: NonSerialized]
    public TValue Value { get; protected set; } = default!;

    /// <summary>Called with the edited value when it is selected.</summary>
    [field: NonSerialized]
    public event Action<TValue>? ValueChangedHandler;

    public override bool IsFullScreen() => true;

    public override void Init()
    {
        base.Init();
        if (_closeButton is not null) _closeButton.CloseHandler = TryClose;
        _resetButton?.OnClick.AddListener(OnResetChanges);
        _selectButton?.OnClick.AddListener(OnSelectChanges);
    }

    /// <summary>An editor always opens over a value.</summary>
    public override void Open() => throw new NotImplementedException("Open an editor with the value it edits.");

    /// <summary>Opens over copies of <paramref name="value"/>; the caller's value is never changed.</summary>
    public void Open(TValue value)
    {
        OriginalValue = Copy(value);
        Value = Copy(value);
        // Over the window, which came to the top when it opened.
        Transform.SetAsLastSibling();
        base.Open();
    }

    /// <summary>Selecting hands the value back at once, with no wait dialog.</summary>
    public override void Apply(Action? callback)
    {
        OnSelectChanges();
        callback?.Invoke();
    }

    public override void ResetDefaults() => throw new NotImplementedException("An editor resets to the value it was opened with.");

    /// <summary>Asks <see cref="TabController{T}.CanClose"/> and closes when allowed.</summary>
    public void TryClose() => CanClose(close =>
    {
        if (close) Close();
    });

    protected override IEnumerator ApplyInternal()
    {
        yield break;
    }

    protected override void SetDirty(bool dirty)
    {
        base.SetDirty(dirty);
        if (_selectButton is not null) _selectButton.Interactable = dirty;
        if (_resetButton is not null) _resetButton.Interactable = dirty;
    }

    /// <summary>An independent copy of <paramref name="value"/>.</summary>
    protected abstract TValue Copy(TValue value);

    /// <summary>Puts <see cref="Value"/> into the fields.</summary>
    protected abstract void ResetChanges();

    private void OnResetChanges()
    {
        Value = Copy(OriginalValue);
        ResetChanges();
        SetDirty(false);
    }

    private void OnSelectChanges()
    {
        ValueChangedHandler?.Invoke(Value);
        Close();
    }
}
