using Tarnwick.Brakmoor.Level;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The mini map, or the full map while its button is held.</summary>
public class RadarView : HudComponentView
{
    public LevelSchema? Schema { get; private set; }

    public int MaxPlayers { get; private set; }

    public bool FullVersion { get; set; }

    public void Init(LevelSchema schema, int maxPlayers)
    {
        Schema = schema ?? throw new ArgumentNullException(nameof(schema));
        MaxPlayers = maxPlayers;
    }
}
