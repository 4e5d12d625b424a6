using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Player.Test;

/// <summary>Developer tool: looks at one player through its two cameras and switches its view on request.</summary>
public sealed class TestCharacaterInspector : LazySingleton<TestCharacaterInspector>
{
    private PlayerController? _player;

    public Camera? FpsCamera { get; set; }

    public Camera? MainCamera { get; set; }

    /// <summary>Attaches both cameras to <paramref name="player"/>, shows it in first person and gives it the controls.</summary>
    /// <exception cref="InvalidOperationException">A camera is not set.</exception>
    public void SetInspectedplayer(PlayerController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _player = player;
        player.SetMainCamera(MainCamera ?? throw new InvalidOperationException("Set the inspector's MainCamera before inspecting a player."));
        player.SetFpsCamera(FpsCamera ?? throw new InvalidOperationException("Set the inspector's FpsCamera before inspecting a player."));
        player.SetFPSView();
        if (PlayerControls.IsInitialized) PlayerControls.Instance.PlayerController = player;
    }

    public void SetFPS() => _player?.SetFPSView();

    public void SetTPS() => _player?.SetTPSView();
}
