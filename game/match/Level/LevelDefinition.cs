using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Level;

/// <summary>A level asset, shipped under "Levels": what a match on it shows and which modes it serves.</summary>
[Serializable]
public sealed class LevelDefinition
{
    [SerializeField] private readonly string _name = "";
    [SerializeField] private readonly string _displayName = "";
    [SerializeField] private readonly string _previewImage = "";
    [SerializeField] private readonly string _fullScreenImage = "";
    [SerializeField] private readonly LevelSchema _schema = new();
    [SceneName]
    [SerializeField] private readonly string _sceneName = "";
    [SerializeField] private readonly GameModes? _gameModes = new();
    [SerializeField] private readonly string _ctArms = "";
    [SerializeField] private readonly PlayerCharacters? _ctCharacters = new();
    [SerializeField] private readonly string _trArms = "";
    [SerializeField] private readonly PlayerCharacters? _trCharacters = new();

    /// <summary>The asset's own name: the value the room keeps in "C1".</summary>
    public string Name => _name;

    public string DisplayName => _displayName;

    /// <summary>The voting card's picture (a sprite resource), or null when the level ships none.</summary>
    public Sprite? PreviewImage => _previewImage.Length == 0 ? null : Resources.Load<Sprite>(_previewImage);

    /// <summary>The loading and team-select picture (a texture resource), or null when the level ships none.</summary>
    public Texture2D? FullScreenImage => _fullScreenImage.Length == 0 ? null : Resources.Load<Texture2D>(_fullScreenImage);

    public LevelSchema Schema => _schema;

    public string SceneName => _sceneName;

    /// <summary>The ids of the modes this level serves; null when the asset has no list.</summary>
    public IReadOnlyList<string>? GameModes => _gameModes?.value;

    public string CtArms => _ctArms;

    public PlayerCharacters? CtCharacters => _ctCharacters;

    public string TrArms => _trArms;

    public PlayerCharacters? TrCharacters => _trCharacters;
}
