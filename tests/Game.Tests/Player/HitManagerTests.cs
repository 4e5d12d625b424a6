/*
 * Checks what one hit does to a victim's health, armour and death time, which hits are refused,
 * and who hears of them. The constructor arms a small match and sets the game's own player against
 * the other client's player; Live resets the victim and Apply sends one message through
 * HitManager.Instance. Apply returns what the callback received, or null for a refused hit, and
 * the tests compare that with the state left on Victim. xUnit builds a new instance for each test
 * case, so each starts on a new host.
 */
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Rooms;
using static Tarnwick.Brakmoor.Player.BipedMap;
using static Tarnwick.Brakmoor.Tests.Player.HitMessages;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The hit rules on two room players of one room, with the weapons of a small match.</summary>
[Collection("Engine")]
public sealed class HitManagerTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { ShippedData = true, Room = "alpha", Clients = 1 });
    private readonly List<string> _heard = [];

    public HitManagerTests()
    {
        // M4 is left out of the match's weapons, which the refusal row for an unknown weapon
        // relies on.
        WeaponManager.Instance.Init(WeaponUtility.LoadWeapons([WeaponId.AKR, WeaponId.Knife, WeaponId.GrenadeHE]), 1);
        SetSide(Shooter, Team.Tr);
        SetSide(Victim, Team.Ct);
        Shooter.SetHealth(100);
        Live(health: 100, armor: 100, helmet: false);
    }

    private RoomPlayer Shooter => _f.Game.LocalPlayer!;

    private RoomPlayer Victim => _f.Game.CurrentRoom!.GetPlayer(_f.Clients[0].LocalPlayer!.ActorNumber)!;

    public void Dispose() => _f.Dispose();

    private static void SetSide(RoomPlayer player, Team team) => player.CustomProperties[NetPlayerGameExtension.TeamPlayerProp] = (byte)team;

    private void Live(int health, int armor, bool helmet)
    {
        Victim.SetHealth(health);
        Victim.SetArmor(armor);
        Victim.SetHelmet(helmet);
    }

    /// <summary>
    /// The callback must run inside Hit, since the captured value is returned straight after it;
    /// null therefore means the hit was refused. The default time of 10 lies inside the protection
    /// window that the refusal test sets up.
    /// </summary>
    private HitEventArgs? Apply(HitData message, RoomPlayer? shooter = null, double time = 10d)
    {
        HitEventArgs? applied = null;
        HitManager.Instance.Hit(shooter ?? Shooter, Victim, time, message, args => applied = args);
        return applied;
    }

    /// <summary>
    /// Penetration is the percentage that passes the armour: 40 at 50 splits into 20 off health and
    /// 20 off armour. With 5 armour left just 5 of the 20 is absorbed, so health loses 35 and ends
    /// at 65. Thigh and foot get no cover even at penetration 0, nor does the head without a
    /// helmet, while the helmeted neck puts all 60 on the armour and still counts as a headshot.
    /// </summary>
    public static TheoryData<int, bool, BulletHitData[], int, int, bool> Armour => new()
    {
        // armour, helmet, entries -> health, armour, headshot
        { 100, false, [Entry(Bip.Spine2, 40, 50f)], 80, 80, false },
        { 5, false, [Entry(Bip.Spine2, 40, 50f)], 65, 0, false },
        { 100, false, [Entry(Bip.Hip, 40, 100f)], 60, 100, false },
        { 100, false, [Entry(Bip.LeftThigh, 30, 0f), Entry(Bip.RightFoot, 20, 0f)], 50, 100, false },
        { 100, false, [Entry(Bip.Head, 60, 0f)], 40, 100, true },
        { 100, true, [Entry(Bip.Head, 60, 50f)], 70, 70, true },
        { 100, true, [Entry(Bip.Neck, 60, 0f)], 100, 40, true },
        // The first pellet uses up the armour the second would have had.
        { 10, false, [Entry(Bip.Spine1, 40, 50f), Entry(Bip.Spine1, 40, 50f)], 30, 0, false },
        // A penetration out of range is read as 0 .. 100: no armour is made, none is lost below zero.
        { 50, false, [Entry(Bip.Spine2, 40, 250f)], 60, 50, false },
        { 50, false, [Entry(Bip.Spine2, 40, -80f)], 100, 10, false },
    };

    [Theory, MemberData(nameof(Armour))]
    public void DamageGoesThroughTheArmourByBone(int armor, bool helmet, BulletHitData[] entries, int health, int armorAfter, bool headshot)
    {
        Live(100, armor, helmet);

        HitEventArgs args = Apply(Message(WeaponId.AKR, entries))!;

        Assert.Equal((health, armorAfter), (Victim.GetHealth(), Victim.GetArmor()));
        Assert.Equal(100 - health, args.Damage);
        Assert.Equal(headshot, args.Headshot);
    }

    /// <summary>
    /// Health 10 minus 35 is written as -25, not clamped at 0, and the report carries the full 35.
    /// The negative entry is read by its magnitude and rewritten in the message itself, and one
    /// penetrated entry marks the whole hit even though it does no damage.
    /// </summary>
    [Fact]
    public void AKillReportsTheWholeDamageWritesNegativeHealthAndStampsTheDeath()
    {
        Live(10, 0, false);
        HitData message = Message(WeaponId.AKR, Entry(Bip.Spine2, -35), Entry(Bip.Hip, 0));
        message.Hits[1].Penetrated = true;
        message.OwnerId = 4;

        HitEventArgs args = Apply(message, time: 42.5)!;

        Assert.Equal((-25, 42.5), (Victim.GetHealth(), Victim.GetDeathTime()));
        Assert.Equal(35, message.Hits[0].Damage);
        Assert.Equal((35, true, false, 4, 42.5), (args.Damage, args.Penetrated, args.Headshot, args.WeaponOwnerId, args.Time));
        Assert.Same(message, args.HitData);
        Assert.Equal(WeaponId.AKR, args.Weapon.Id);
    }

    /// <summary>
    /// Negating int.MinValue overflows, so a plain sign flip would leave it negative and heal the
    /// victim. The second entry of 5 would wrap a running total that already stands at the largest
    /// int.
    /// </summary>
    [Fact]
    public void TheSmallestDamageHasNoPositiveCounterpartAndIsTakenAsTheLargest()
    {
        Live(100, 0, false);
        Apply(Message(WeaponId.AKR, Entry(Bip.LeftCalf, int.MinValue), Entry(Bip.LeftCalf, 5)));

        Assert.True(Victim.IsDead());
    }

    /// <summary>
    /// The last value tells whether the hit applies, so the table holds allowed cases too: a dead
    /// shooter's grenade still hurts, and so does one's own grenade without friendly fire being
    /// switched on.
    /// </summary>
    public static TheoryData<string, WeaponId, bool> Refused => new()
    {
        { "dead victim", WeaponId.AKR, false },
        { "protected victim", WeaponId.AKR, false },
        { "dead shooter", WeaponId.AKR, false },
        { "dead shooter", WeaponId.GrenadeHE, true },
        { "teammate", WeaponId.AKR, false },
        { "teammate with friendly fire", WeaponId.AKR, true },
        { "self", WeaponId.GrenadeHE, true },
        { "weapon not in the match", WeaponId.M4, false },
    };

    [Theory, MemberData(nameof(Refused))]
    public void OnlyHitsTheRulesAllowChangeAnything(string situation, WeaponId weapon, bool applies)
    {
        RoomPlayer shooter = Shooter;
        // The names must match the table's rows exactly; a situation without a case leaves the
        // constructor's set-up as it is, which the missing-weapon row uses.
        switch (situation)
        {
            case "dead victim": Live(0, 100, false); break;
            case "protected victim":
                Victim.SetUntouchable(true);
                Victim.SetSpawnTime(8d);
                Victim.SetUntouchableDuration(3d);
                break;
            case "dead shooter": Shooter.SetHealth(0); break;
            case "teammate": SetSide(Shooter, Team.Ct); break;
            case "teammate with friendly fire":
                SetSide(Shooter, Team.Ct);
                HitManager.Instance.Init(friendFireOn: true);
                break;
            case "self": shooter = Victim; break;
        }

        int health = Victim.GetHealth();
        HitEventArgs? args = Apply(Message(weapon, Entry(Bip.LeftThigh, 30)), shooter);

        Assert.Equal(applies, args is not null);
        Assert.Equal(applies ? health - 30 : health, Victim.GetHealth());
        // Single throws unless exactly one log line holds the text, so it serves as the assertion.
        if (weapon == WeaponId.M4) _f.Lines.Single(l => l.Line.Contains("weapon 46 is not among the match's weapons", StringComparison.Ordinal));
    }

    /// <summary>
    /// Spawned at 8 with 3 seconds of protection, the victim is covered at 10.99 and open at
    /// exactly 11: the end is exclusive.
    /// </summary>
    [Fact]
    public void ProtectionEndsAtItsDurationInServerTime()
    {
        Victim.SetUntouchable(true);
        Victim.SetSpawnTime(8d);
        Victim.SetUntouchableDuration(3d);

        Assert.Null(Apply(Message(WeaponId.AKR, Entry(Bip.LeftThigh, 30)), time: 10.99));
        Assert.NotNull(Apply(Message(WeaponId.AKR, Entry(Bip.LeftThigh, 30)), time: 11d));
    }

    /// <summary>
    /// The victim's callback runs first, then the listeners in the order they were added. Each
    /// exception is logged instead of reaching the caller, and the 30 damage stays applied.
    /// </summary>
    [Fact]
    public void AThrowingCallbackOrListenerKeepsTheOthersHearingTheHit()
    {
        HitManager.Instance.AddListener(new Listener("first", _heard, fail: true));
        HitManager.Instance.AddListener(new Listener("second", _heard, fail: false));
        _f.ExpectError("RoomNetworkExtension: System.InvalidOperationException: victim");
        _f.ExpectError("RoomNetworkExtension: System.InvalidOperationException: first");

        HitManager.Instance.Hit(Shooter, Victim, 10d, Message(WeaponId.AKR, Entry(Bip.LeftThigh, 30)), _ =>
        {
            _heard.Add("victim");
            throw new InvalidOperationException("victim");
        });

        Assert.Equal(["victim", "first hit", "second hit"], _heard);
        Assert.Equal(70, Victim.GetHealth());
    }

    /// <summary>
    /// The second call finds the victim dead and raises nothing, so each listener hears one
    /// suicide. Armour drops from 100 to 0 along with health.
    /// </summary>
    [Fact]
    public void ASuicideZeroesTheLifeAndIsHeardOnlyWhileAliveSoAKillsEchoIsNothing()
    {
        HitManager.Instance.AddListener(new Listener("one", _heard, fail: false));
        HitManager.Instance.AddListener(new Listener("one again", _heard, fail: false));

        HitManager.Instance.Suicide(Victim);
        HitManager.Instance.Suicide(Victim);

        Assert.Equal((0, 0), (Victim.GetHealth(), Victim.GetArmor()));
        Assert.Equal(["one suicide", "one again suicide"], _heard);
    }

    [Fact]
    public void ArgumentsAreCheckedInOrderAndASecondInitIsRefused()
    {
        HitData message = Message(WeaponId.AKR);
        // Later arguments are null as well, so the name in each exception proves which check comes
        // first.
        Assert.Equal("shooter", Assert.Throws<ArgumentNullException>(() => HitManager.Instance.Hit(null!, null!, 0d, null!, null!)).ParamName);
        Assert.Equal("victim", Assert.Throws<ArgumentNullException>(() => HitManager.Instance.Hit(Shooter, null!, 0d, null!, null!)).ParamName);
        Assert.Equal("hitData", Assert.Throws<ArgumentNullException>(() => HitManager.Instance.Hit(Shooter, Victim, 0d, null!, null!)).ParamName);
        Assert.Equal("onHit", Assert.Throws<ArgumentNullException>(() => HitManager.Instance.Hit(Shooter, Victim, 0d, message, null!)).ParamName);
        HitManager.Instance.Init(friendFireOn: false);
        Assert.Equal("HitManager already initialized", Assert.Throws<InvalidOperationException>(() => HitManager.Instance.Init(friendFireOn: true)).Message);
    }

    private sealed class Listener(string name, List<string> heard, bool fail) : IHitEventListener
    {
        public void OnHitEvent(HitEventArgs hitEventArgs)
        {
            // Noted before the throw, so a failing listener still shows up in the order heard.
            heard.Add(name + " hit");
            if (fail) throw new InvalidOperationException(name);
        }

        public void OnSuicideEvent(RoomPlayer player) => heard.Add(name + " suicide");
    }
}
