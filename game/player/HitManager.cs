using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player;

/// <summary>Applies hits to the local copies of the players' health and tells its listeners.</summary>
public sealed class HitManager : LazySingleton<HitManager>
{
    private readonly HashSet<IHitEventListener> _listeners = [];
    private bool _initialized;

    /// <summary>The match's rules, handed over by <see cref="Init(MatchRules)"/>.</summary>
    public MatchRules Rules { get; private set; } = MatchRules.Default;

    public bool FriendlyFireOn => Rules.FriendlyFireOn;

    public void Init(MatchRules rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (_initialized) throw new InvalidOperationException("HitManager already initialized");
        _initialized = true;
        Rules = rules;
    }

    public void Init(bool friendlyFireOn) => Init(MatchRules.Default with { FriendlyFireOn = friendlyFireOn });

    public void AddListener(IHitEventListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(IHitEventListener listener) => _listeners.Remove(listener);

    /// <summary>Applies the hit unless the victim is already dead or protected, the shooter is dead (grenades
    /// excepted) or both are teammates while friendly fire is off; a player can always hurt itself.</summary>
    /// <returns>Whether the hit was applied.</returns>
    public bool ApplyHit(HitEventArgs hit, bool victimProtected = false)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (hit.Victim.IsDead() || victimProtected) return false;
        if (hit.Shooter.IsDead() && hit.Weapon is not GrenadeParameters) return false;
        bool self = hit.Shooter.Equals(hit.Victim);
        if (!self && !FriendlyFireOn && hit.Shooter.GetTeam() == hit.Victim.GetTeam()) return false;
        int health = hit.Victim.GetProperty(NetPlayerExtensions.HealthProp, 0);
        hit.Victim.SetLocalProperties(new PropertyTable { [NetPlayerExtensions.HealthProp] = Math.Max(0, health - hit.Damage) });
        foreach (IHitEventListener listener in _listeners.ToArray()) RoomNetworkExtension.Safe(() => listener.OnHitEvent(hit));
        return true;
    }

    public void Suicide(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        player.SetLocalProperties(new PropertyTable { [NetPlayerExtensions.HealthProp] = 0, ["armor"] = 0 });
        foreach (IHitEventListener listener in _listeners.ToArray()) RoomNetworkExtension.Safe(() => listener.OnSuicideEvent(player));
    }
}
