using System.Numerics;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Player;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The mini map, or the full map while its button is held.</summary>
public class RadarView : HudComponentView
{
    public LevelSchema? Schema { get; private set; }

    public int MaxPlayers { get; private set; }

    public bool FullVersion { get; set; }

    /// <summary>The mode's still marks of the level.</summary>
    [field: NonSerialized] public RadarMetadata Metadata { get; } = new();

    /// <summary>The mode's own marks of players (the bomb carrier's); null draws every player alike.</summary>
    public IRadarPlayerDrawer? RadarPlayerDrawer { get; set; }

    /// <summary>The player the map follows; null while the HUD is unbound.</summary>
    public PlayerController? Followed { get; private set; }

    /// <summary>Where the map is centred: the followed player's position at the last update.</summary>
    public Vector3 Centre { get; private set; }

    public override void SetPlayerController(PlayerController? playerController)
    {
        Followed = playerController;
        // What the radar shows is the followed player's side's reports; only the local player's own view reports.
        if (RadarManager.IsInitialized) RadarManager.Instance.SetPlayerController(playerController);
    }

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        Centre = playerController.Transform.Position;
    }

    /// <summary>Takes the level's map; holding the button shows the full version.</summary>
    public void Bind(RadarButton button, LevelSchema schema, int maxPlayers)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.Show();
        button.Down = () => FullVersion = true;
        button.Up = () => FullVersion = false;
        Schema = schema ?? throw new ArgumentNullException(nameof(schema));
        MaxPlayers = maxPlayers;
    }
}
