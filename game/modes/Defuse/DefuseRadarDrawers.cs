using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>The carried and the dropped bomb on the radar: the attackers always see a dropped bomb, the defenders only
/// while their side sees it; the carrier's blip takes the bomb's picture.</summary>
[Serializable]
public sealed class DefuseBombDrawer : IRadarWeaponDrawer, IRadarPlayerDrawer
{
#pragma warning disable CS0649, IDE0044 // read from the mode asset
    [SerializeField] private Color _trColor = Color.White;
    [SerializeField] private Color _ctColor = Color.White;
#pragma warning restore CS0649, IDE0044

    /// <summary>The bomb's picture: its weapon icon, given when the match's weapons are loaded.</summary>
    [field: NonSerialized] public Sprite? BombSprite { get; set; }

    public WeaponId GetWeaponId() => WeaponId.Bomb;

    public bool IsDrawable(PlayerController? viewer, bool isVisible) => DefuseRadar.ViewerTeam(viewer) switch
    {
        Team.Tr => true,
        Team.Ct => isVisible,
        _ => false,
    };

    public Sprite? GetSprite(PlayerController? viewer, bool isVisible) => BombSprite;

    public Color GetColor(PlayerController? viewer, bool isVisible) => DefuseRadar.ViewerTeam(viewer) == Team.Ct ? _ctColor : _trColor;

    public bool IsPlayerCustomSprite(PlayerController player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return BombManager.IsInitialized && player.Player is { } owner && BombManager.Instance.IsBomberPlayer(owner);
    }

    public bool IsPlayerCustomColor(PlayerController player) => false;

    public Sprite? GetPlayerSprite(PlayerController player) => BombSprite;

    public Color GetPlayerColor(PlayerController player) => Color.Clear;
}

/// <summary>The planted bomb on the radar: the attackers always see it; once a defender's side has seen it, it stays
/// on the defenders' radar for the rest of the round. Its blip fades along the curve after each beep.</summary>
[Serializable]
public sealed class DefusePlantedBombDrawer : IRadarObjectDrawer
{
#pragma warning disable CS0649, IDE0044 // read from the mode asset
    [SerializeField] private Color _color = Color.White;
    [SerializeField] private float _animationDuration = 1f;
    [SerializeField] private AnimationCurve _animationCurve = new(new Keyframe(0f, 1f), new Keyframe(1f, 0.2f));
#pragma warning restore CS0649, IDE0044

    [NonSerialized] private bool _isVisible;
    [NonSerialized] private float _time;

    /// <summary>The bomb's picture: its weapon icon, given when the match's weapons are loaded.</summary>
    [field: NonSerialized] public Sprite? BombSprite { get; set; }

    public string GetObjectName() => PlantedBombController.GameObjectName;

    public bool IsDrawable(PlayerController? viewer, bool isVisible)
    {
        if (isVisible) _isVisible = true;
        return DefuseRadar.ViewerTeam(viewer) switch
        {
            Team.Tr => true,
            Team.Ct => _isVisible,
            _ => false,
        };
    }

    public Sprite? GetSprite(PlayerController? viewer, bool isVisible) => BombSprite;

    /// <summary>The colour with the blink's alpha: the curve at the time since the last beep, over the blink's length
    /// (its end once that has passed, and always for a blink of no length).</summary>
    public Color GetColor(PlayerController? viewer, bool isVisible) => ColorAt(Time.ScaledTime);

    public Color ColorAt(float now)
    {
        float t = _animationDuration > 0f ? Math.Min(now - _time, _animationDuration) / _animationDuration : 1f;
        _color = _color with { A = _animationCurve.Evaluate(t) };
        return _color;
    }

    /// <summary>Every round starts with the planted bomb unseen by the defenders.</summary>
    public void ResetVisibility() => _isVisible = false;

    /// <summary>A beep restarts the blink.</summary>
    public void BeepSignal() => _time = Time.ScaledTime;
}

internal static class DefuseRadar
{
    /// <summary>The side of the radar's viewer: the given player's, else the local player's.</summary>
    public static Team ViewerTeam(PlayerController? viewer) =>
        viewer?.Player?.GetTeam() ?? RoomService.Client.LocalPlayer?.GetTeam() ?? Team.None;
}
