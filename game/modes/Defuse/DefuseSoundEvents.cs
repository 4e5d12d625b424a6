using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>The names of the mode's six sound events, played as one-shots.</summary>
[Serializable]
public sealed class DefuseSoundEvents
{
#pragma warning disable CS0649, IDE0044 // read from the mode asset
    [SerializeField] private string _ctWin = "";
    [SerializeField] private string _trWin = "";
    [SerializeField] private string _bombHasBeenPlanted = "";
    [SerializeField] private string _bombHasBeenDefused = "";
    [SerializeField] private string _plantingTheBomb = "";
    [SerializeField] private string _defusingTheBomb = "";
#pragma warning restore CS0649, IDE0044

    public string CtWin => _ctWin;

    public string TrWin => _trWin;

    public string BombHasBeenPlanted => _bombHasBeenPlanted;

    /// <summary>Its length is also how long the round stays after a defuse, so the announcement plays out.</summary>
    public string BombHasBeenDefused => _bombHasBeenDefused;

    public string PlantingTheBomb => _plantingTheBomb;

    public string DefusingTheBomb => _defusingTheBomb;

    /// <summary>All six, in the order they are registered.</summary>
    public IEnumerable<string> All => [_bombHasBeenDefused, _bombHasBeenPlanted, _ctWin, _defusingTheBomb, _plantingTheBomb, _trWin];
}
