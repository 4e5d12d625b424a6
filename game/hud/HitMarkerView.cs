using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Flashes the marks at the crosshair when the bound player hits another character, larger for a kill. The
/// local player's own hit shows at once, before it travels to the room; its kill when the hit is applied.</summary>
public sealed class HitMarkerView : HudComponentView, IHitEventListener
{
    private Image[] _hitMarkers = [];
    private bool _initialized;
    private int _playerId;
    private readonly Color _color = new(1f, 1f, 1f, 0.95f);
    private bool _markersEnabled;
    private Animator _animator = null!;
    private PlayerController? _playerController;

    public bool MarkersEnabled => _markersEnabled;

    public IReadOnlyList<Image> HitMarkers => _hitMarkers;

    public override void SetPlayerController(PlayerController? playerController)
    {
        if (!_initialized)
        {
            HitManager.Instance.AddListener(this);
            _initialized = true;
        }

        SetMarkersEnabled(false);
        _playerId = playerController?.PlayerId ?? 0;
        if (_playerController is { IsDestroyed: false } previous) previous.PlayerHitController.OnHitCharacter -= OnHitOtherCharacter;
        _playerController = playerController;
        if (playerController is not null) playerController.PlayerHitController.OnHitCharacter += OnHitOtherCharacter;
    }

    // The marks fade by their animation; nothing to do per frame.
    public override void UpdateView(PlayerController playerController) { }

    public void SetMarkersEnabled(bool enabled)
    {
        _animator.Enabled = enabled;
        foreach (Image marker in _hitMarkers)
        {
            marker.Enabled = enabled;
            if (enabled) marker.Color = _color;
        }

        _markersEnabled = enabled;
    }

    public void Hit(bool isDead)
    {
        SetMarkersEnabled(true);
        _animator.SetTrigger(isDead ? HudAnimations.PlayKill : HudAnimations.PlayHit);
    }

    /// <summary>The bound player's shot struck <paramref name="other"/>: a hit shows when it may be hurt.</summary>
    public void OnHitOtherCharacter(PlayerController other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.NetView.Owner is { } victim && _playerController?.NetView.Owner is { } shooter && HitManager.Instance.CanGiveDamage(shooter, victim)) Hit(false);
    }

    public void OnHitEvent(HitEventArgs hitEventArgs)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        // The hit manager keeps its listeners; a marker gone with its match screen hears nothing more.
        if (IsDestroyed || hitEventArgs.Shooter.ActorNumber != _playerId || _playerId == 0) return;
        bool dead = hitEventArgs.Victim.IsDead();
        // A watched teammate's hits show only now; the local player's plain hit was shown when it was dealt.
        if (!hitEventArgs.Shooter.IsLocal) Hit(dead);
        else if (dead) Hit(true);
    }

    public void OnSuicideEvent(RoomPlayer player) { }

    protected override void OnDestroy()
    {
        if (_playerController is { IsDestroyed: false } bound) bound.PlayerHitController.OnHitCharacter -= OnHitOtherCharacter;
        base.OnDestroy();
    }

    /// <summary>The marks round the centre of <paramref name="parent"/>.</summary>
    public static HitMarkerView Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(HitMarkerView), parent, size: new Vector2(64f, 64f));
        var view = root.AddComponent<HitMarkerView>();
        Image mark = UiBuild.Box("Marks", root.Transform, Color.White, Anchors.Fill);
        mark.Sprite = HudSprites.HitMark;
        mark.RaycastTarget = false;
        view._hitMarkers = [mark];
        HudFade.Add(root);
        view._animator = root.AddComponent<Animator>();
        view._animator.Controller = HudAnimations.HitMarker();
        view.SetMarkersEnabled(false);
        return view;
    }
}
