using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Player.Hit;

/// <summary>The one place where a hit changes a player's health and armour. Every client applies every hit message in
/// the server's order to its own copy of the victim's properties, so all reach the same health without an authority.</summary>
public sealed class HitManager : LazySingleton<HitManager>
{
    private static readonly Log Log = Log.Create(typeof(HitManager));

    private readonly List<IHitEventListener> _listeners = [];
    private bool _initialized;

    /// <summary>The match's rules, handed over by <see cref="Init(MatchRules)"/>.</summary>
    public MatchRules Rules { get; private set; } = MatchRules.Default;

    public bool FriendlyFireOn => Rules.FriendlyFireOn;

    /// <exception cref="InvalidOperationException">A second call: "HitManager already initialized".</exception>
    public void Init(MatchRules rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        if (_initialized) throw new InvalidOperationException("HitManager already initialized");
        _initialized = true;
        Rules = rules;
    }

    /// <inheritdoc cref="Init(MatchRules)"/>
    public void Init(bool friendFireOn) => Init(MatchRules.Default with { FriendlyFireOn = friendFireOn });

    /// <summary>Adds a listener once; listeners are called in the order they were added.</summary>
    public void AddListener(IHitEventListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!_listeners.Contains(listener)) _listeners.Add(listener);
    }

    /// <summary>With friendly fire on always; otherwise only between sides that differ (two players without a side are one side).</summary>
    public bool CanGiveDamage(RoomPlayer shooter, RoomPlayer victim)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        ArgumentNullException.ThrowIfNull(victim);
        return FriendlyFireOn || shooter.GetTeam() != victim.GetTeam();
    }

    /// <summary>Applies one hit message: nothing for a dead or protected victim, a dead shooter (grenades excepted),
    /// a teammate with friendly fire off (a player can always hurt itself) or a weapon the match does not have; else the
    /// damage through the armour, the death time, then <paramref name="onHit"/> and every listener, each guarded so that
    /// one failing does not keep the others from hearing it.</summary>
    /// <exception cref="ArgumentNullException">An argument is missing; nothing is changed.</exception>
    public void Hit(RoomPlayer shooter, RoomPlayer victim, double hitTime, HitData hitData, Action<HitEventArgs> onHit)
    {
        ArgumentNullException.ThrowIfNull(shooter);
        ArgumentNullException.ThrowIfNull(victim);
        ArgumentNullException.ThrowIfNull(hitData);
        ArgumentNullException.ThrowIfNull(onHit);
        if (victim.IsDead() || victim.IsUntouchable(hitTime)) return;
        if (!hitData.WeaponId.IsGrenade() && shooter.IsDead()) return;
        if (!CanGiveDamage(shooter, victim) && !shooter.Equals(victim)) return;
        if (FindWeapon(hitData.WeaponId) is not { } weapon)
        {
            Log.Warning("Hit on {0} dropped: weapon {1} is not among the match's weapons", victim.ActorNumber, (int)hitData.WeaponId);
            return;
        }

        int health = victim.GetHealth();
        int armor = victim.GetArmor();
        int damage = ApplyArmor(hitData.Hits, victim.HasHelmet(), ref armor);
        victim.SetHealth(health - damage);
        victim.SetArmor(armor);
        if (victim.IsDead()) victim.SetDeathTime(hitTime);
        HitEventArgs args = GetHitEventArgs(shooter, victim, hitData, damage, hitTime, weapon);
        RoomNetworkExtension.Safe(() => onHit(args));
        foreach (IHitEventListener listener in _listeners.ToArray()) RoomNetworkExtension.Safe(() => listener.OnHitEvent(args));
    }

    /// <summary>The health the entries take through <paramref name="armor"/>, which they use up in list order. Legs
    /// and, without a helmet, head bones bypass the armour. Entry damage is made non-negative in place, and the
    /// armour penetration is read within 0 .. 100.</summary>
    public static int ApplyArmor(BulletHitData[] hits, bool hasHelmet, ref int armor)
    {
        ArgumentNullException.ThrowIfNull(hits);
        int damage = 0;
        foreach (BulletHitData entry in hits)
        {
            // int.MinValue has no positive counterpart: it is taken as the largest damage.
            if (entry.Damage < 0) entry.Damage = entry.Damage == int.MinValue ? int.MaxValue : -entry.Damage;
            damage = SaturatingAdd(damage, entry.Damage);
            var bone = (BipedMap.Bip)entry.Bone;
            if (BipedMap.IsLegs(bone) || (BipedMap.IsHead(bone) && !hasHelmet)) continue;
            // A penetration outside 0 .. 100 would make the absorbed part negative or larger than the damage.
            float penetration = float.IsNaN(entry.ArmorPenetration) ? 100f : Math.Clamp(entry.ArmorPenetration, 0f, 100f);
            int absorbed = (int)((100f - penetration) * entry.Damage / 100f);
            armor -= absorbed;
            damage -= absorbed;
            if (armor >= 0) continue;
            damage -= armor;
            armor = 0;
        }

        return damage;
    }

    /// <summary>The record of an applied hit, with the weapon looked up by the message's id.</summary>
    /// <exception cref="KeyNotFoundException">The id is not among the match's weapons.</exception>
    public static HitEventArgs GetHitEventArgs(RoomPlayer shooter, RoomPlayer victim, HitData hitData, int damage, double time) =>
        GetHitEventArgs(shooter, victim, hitData, damage, time, WeaponManager.Instance.GetParameters(hitData.WeaponId));

    /// <summary>Health and armour go to 0 and the listeners hear of the suicide. A player already dead (the echo of the
    /// death call after a kill) is left alone and nobody hears of it.</summary>
    public void Suicide(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.IsDead()) return;
        player.SetHealth(0);
        player.SetArmor(0);
        foreach (IHitEventListener listener in _listeners.ToArray()) RoomNetworkExtension.Safe(() => listener.OnSuicideEvent(player));
    }

    private static HitEventArgs GetHitEventArgs(RoomPlayer shooter, RoomPlayer victim, HitData hitData, int damage, double time, WeaponParameters weapon)
    {
        bool headshot = false, penetrated = false;
        foreach (BulletHitData entry in hitData.Hits)
        {
            headshot |= BipedMap.IsHead((BipedMap.Bip)entry.Bone);
            penetrated |= entry.Penetrated;
        }

        return new HitEventArgs
        {
            Shooter = shooter,
            Victim = victim,
            Damage = damage,
            Weapon = weapon,
            WeaponOwnerId = hitData.OwnerId,
            Headshot = headshot,
            Penetrated = penetrated,
            Time = time,
            HitData = hitData,
        };
    }

    private static WeaponParameters? FindWeapon(WeaponId id) => Array.Find(WeaponManager.Instance.Weapons, w => w.Id == id);

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
