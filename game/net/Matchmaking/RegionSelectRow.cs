using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>One row of the region picker: the region's name and its live ping; a click picks it.</summary>
public class RegionSelectRow : View
{
    private Label? _regionNameText;
    private Label? _pingText;

    public Label RegionNameText { get => _regionNameText!; set => _regionNameText = value; }

    public Label PingText { get => _pingText!; set => _pingText = value; }

    public Action? ActionHandler { get; set; }

    protected override void Awake() => this.GetRequireComponent<Button>().OnClick.AddListener(() => ActionHandler?.Invoke());
}
