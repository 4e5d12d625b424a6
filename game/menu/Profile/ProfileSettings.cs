using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Profile;

/// <summary>The profile's experience curve with its levels and ranks: a data asset that nothing in the game loads yet.</summary>
[Serializable]
public sealed class ProfileSettings
{
    [SerializeField] private readonly int _startLevelUpXp = 3000;
    [SerializeField] private readonly int _levelUpXpK = 100;
    [SerializeField] private readonly LevelDefinition[] _levels = [];
    [SerializeField] private readonly RankDefinition[] _ranks = [];

    /// <summary>The experience of the first level-up.</summary>
    public int StartLevelUpXp => _startLevelUpXp;

    /// <summary>The factor of the experience curve.</summary>
    public int LevelUpXpK => _levelUpXpK;

    public IReadOnlyList<LevelDefinition> Levels => _levels;

    public IReadOnlyList<RankDefinition> Ranks => _ranks;
}

/// <summary>One profile level: its icon (a sprite resource) and name. Not the match's level asset.</summary>
[Serializable]
public sealed class LevelDefinition
{
    [SerializeField] private readonly string _icon = "";
    [SerializeField] private readonly string _name = "";

    /// <summary>The icon, or null when the entry names none.</summary>
    public Sprite? Icon => _icon.Length == 0 ? null : Resources.Load<Sprite>(_icon);

    public string Name => _name;
}

/// <summary>One rank: its icon (a sprite resource) and name.</summary>
[Serializable]
public sealed class RankDefinition
{
    [SerializeField] private readonly string _icon = "";
    [SerializeField] private readonly string _name = "";

    /// <summary>The icon, or null when the entry names none.</summary>
    public Sprite? Icon => _icon.Length == 0 ? null : Resources.Load<Sprite>(_icon);

    public string Name => _name;
}
