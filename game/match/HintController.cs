/*
 * Fills the hint list in Awake and writes one random entry to the label there, so a label assigned
 * through Message later gets no text.
 */
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Game;

/// <summary>One random hint on the loading screen.</summary>
public sealed class HintController : Behaviour
{
    [SerializeField] private Label? _message;
    private List<string> _hints = [];

    public Label? Message { get => _message; set => _message = value; }

    public IReadOnlyList<string> Hints => _hints;

    protected override void Awake()
    {
        // A null term becomes an empty string, so the list holds five entries and Next draws an
        // index from 0 to 4.
        _hints = [.. new[]
        {
            Terms.Hints.HintCasesDropQuality, Terms.Hints.HintCasesRareSkins, Terms.Hints.HintControlsCustomization,
            Terms.Hints.HintStatisticsCollect, Terms.Hints.HintCraftSkins,
        }.Select(t => t ?? "")];
        if (_message is not null)
            _message.Text = _hints[Common.CollectionExtensions.rng.Next(_hints.Count)];
    }
}
