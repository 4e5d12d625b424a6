using System.Text.Json.Serialization;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Level;

/// <summary>A level asset, shipped under "Levels": what a match on it shows and which modes it serves.</summary>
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
    [JsonIgnore]
    public string Name => _name;

    [JsonIgnore]
    public string DisplayName => _displayName;

    /// <summary>The voting card's picture (a sprite resource), or null when the level ships none.</summary>
    [JsonIgnore]
    public Sprite? PreviewImage => _previewImage.Length == 0 ? null : Resources.Load<Sprite>(_previewImage);

    /// <summary>The loading and team-select picture (a texture resource), or null when the level ships none.</summary>
    [JsonIgnore]
    public Texture2D? FullScreenImage => _fullScreenImage.Length == 0 ? null : Resources.Load<Texture2D>(_fullScreenImage);

    [JsonIgnore]
    public LevelSchema Schema => _schema;

    [JsonIgnore]
    public string SceneName => _sceneName;

    /// <summary>The ids of the modes this level serves; null when the asset has no list.</summary>
    [JsonIgnore]
    public IReadOnlyList<string>? GameModes => _gameModes?.value;

    [JsonIgnore]
    public string CtArms => _ctArms;

    [JsonIgnore]
    public PlayerCharacters? CtCharacters => _ctCharacters;

    [JsonIgnore]
    public string TrArms => _trArms;

    [JsonIgnore]
    public PlayerCharacters? TrCharacters => _trCharacters;
}
