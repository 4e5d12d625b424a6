namespace Tarnwick.Brakmoor.UI;

/// <summary>A view holding one value; every set is reported to the one change handler.</summary>
public class Field<T> : View
{
    private T _value = default!;

    public delegate void EventHandler(T value);

    /// <summary>The one change handler; setting it replaces the previous one.</summary>
    public EventHandler? ValueChangedHandler { get; set; }

    public virtual T Value
    {
        get => _value;
        set => SetValue(value);
    }

    /// <summary>Stores the value and reports it, also when it equals the previous value.</summary>
    public virtual void SetValue(T value)
    {
        _value = value;
        ValueChangedHandler?.Invoke(_value);
    }
}
