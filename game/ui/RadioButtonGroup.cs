using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.UI;

/// <summary>A field showing one generated button per model, the chosen one highlighted.</summary>
public class RadioButtonGroup<T> : Field<T>
{
    private RadioButtonGroupTemplate? _prefab;
    private RadioButtonGroupTemplate[] _items = [];
    private RadioButtonGroupTemplate? _selectedItem;
    private T[] _models = [];
    private Func<T, string>? _formatter;

    /// <summary>The button template; set on the template before it is first activated.</summary>
    public RadioButtonGroupTemplate? Prefab { get => _prefab; set => _prefab = value; }

    public T[] Models
    {
        get => _models;
        set => SetModels(value);
    }

    /// <summary>The generated buttons, in model order.</summary>
    public IReadOnlyList<RadioButtonGroupTemplate> Items => _items;

    public void SetModels(T[] models)
    {
        ArgumentNullException.ThrowIfNull(models);
        var prefab = _prefab ?? throw new InvalidOperationException($"{this} has no button template; set {nameof(Prefab)} first.");
        _models = models;
        foreach (var item in _items)
            SceneObject.Destroy(item.SceneObject);
        _items = new RadioButtonGroupTemplate[models.Length];
        _selectedItem = null;
        if (_formatter is null)
            InitFormatter();
        prefab.Hide();
        for (int i = 0; i < models.Length; i++)
        {
            T model = models[i];
            var item = SceneObject.Instantiate(prefab, Transform);
            item.Text = _formatter!(model);
            item.Selected = false;
            item.ActionHandler = () => SetValue(model);
            item.Show();
            _items[i] = item;
        }
    }

    /// <summary>Highlights the value's button, then stores and reports it; a value that is not among the models changes nothing.</summary>
    public override void SetValue(T value)
    {
        int index = Array.FindIndex(_models, m => EqualityComparer<T>.Default.Equals(m, value));
        if (index < 0)
            throw new ArgumentException(string.Format(null, "{0} incorrect value", value), nameof(value));
        if (_selectedItem is not null)
            _selectedItem.Selected = false;
        _selectedItem = _items[index];
        _selectedItem.Selected = true;
        base.SetValue(value);
    }

    public void SetFormatter(Func<T, string> formatter) => _formatter = formatter ?? throw new ArgumentNullException(nameof(formatter));

    /// <summary>The default label: the model's own text ("True"/"False", the enumeration name, the object's text form).</summary>
    protected virtual void InitFormatter() => _formatter = m => m?.ToString() ?? "";
}
