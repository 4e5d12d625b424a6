using System.Text.Json;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>
/// A game-mode asset, shipped under "GameModes"; its asset name is the mode id. The controller template is made
/// from the registered controller class and the template's values kept in the asset.
/// </summary>
[Serializable]
public sealed class GameMode
{
    [SerializeField] private readonly string _name = "";
    [SerializeField] private readonly string _controller = "";
    [SerializeField] private readonly JsonElement _controllerValues = default;
    [SerializeField] private readonly string[] _soundBanks = [];
    [SerializeField] private readonly string _soundEvent = "";

    [NonSerialized] private Behaviour? _controllerTemplate;

    public string LocalizedName { get; set; } = "";

    public string LocalizedDescription { get; set; } = "";

    public string Name => _name;

    /// <summary>The class name of the mode's controller.</summary>
    public string ControllerName => _controller;

    /// <summary>
    /// The mode's controller template: an inactive object with the controller component, its fields set from the
    /// asset's controller values. Made on first use.
    /// </summary>
    /// <exception cref="InvalidOperationException">The controller class is not registered, or the values do not fit it.</exception>
    public Behaviour Controller => _controllerTemplate is { IsDestroyed: false } template ? template : _controllerTemplate = MakeTemplate();

    public string[] SoundBanks => _soundBanks;

    public string SoundEvent => _soundEvent;

    /// <summary>The room capacity of the mode: the controller template's maximum player count.</summary>
    public byte MaxPlayers =>
        _controllerValues.ValueKind == JsonValueKind.Object && _controllerValues.TryGetProperty("_maxPlayers", out JsonElement value) && value.TryGetByte(out byte max)
            ? max
            : throw new InvalidOperationException($"Game mode '{_name}' gives no _maxPlayers (0-255) in its controller values.");

    /// <summary>The controller values as the asset gives them: field name to value.</summary>
    public string ControllerValuesJson => _controllerValues.ValueKind == JsonValueKind.Object ? _controllerValues.GetRawText() : "{}";

    /// <summary>Fills the localized name and description; called each time the asset is loaded.</summary>
    internal void OnEnable()
    {
        string? displayName = GameModeUtility.GetGameModeDisplayName(_name);
        LocalizedName = string.IsNullOrEmpty(displayName) ? _name : displayName;
        LocalizedDescription = GameModeUtility.GetGameModeDescripion(_name) ?? "";
    }

    private Behaviour MakeTemplate()
    {
        Type type = GameModeControllers.Find(_controller)
            ?? throw new InvalidOperationException($"Game mode '{_name}' names the controller '{_controller}', which is not registered; register it with {nameof(GameModeControllers)}.{nameof(GameModeControllers.Register)}.");
        SceneObject template = SceneObject.CreateTemplate(_controller);
        var controller = (Behaviour)template.AddComponent(type);
        try
        {
            Json.FromJsonOverwrite(ControllerValuesJson, controller);
        }
        catch (InvalidJsonException e)
        {
            SceneObject.Destroy(template);
            throw new InvalidOperationException($"Game mode '{_name}': the controller values do not fit {_controller}: {e.Message}", e);
        }

        return controller;
    }
}
