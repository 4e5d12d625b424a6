using System.Text;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Common;

/// <summary>Shows every value of <see cref="ValueDebugger"/> as "[key]=value;" lines each frame.</summary>
public sealed class ValueDebuggerView : Behaviour
{
    private readonly StringBuilder _builder = new();

    /// <summary>The label written to; set where the view is placed.</summary>
    public Label? Text { get; set; }

    protected override void Update()
    {
        if (Text is null)
        {
            return;
        }

        _builder.Clear();
        foreach ((string key, object? value) in ValueDebugger.Values)
        {
            _builder.Append('[').Append(key).Append("]=").Append(value?.ToString()).Append(";\n");
        }

        Text.Text = _builder.ToString();
    }
}
