using System.Collections;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game.Deathmatch;

/// <summary>The sound event names of the mode.</summary>
[Serializable]
public sealed class DeathmatchSoundEvents
{
#pragma warning disable CS0649, IDE0044 // read from the mode asset
    [SerializeField] private string _killSound = string.Empty;
#pragma warning restore CS0649, IDE0044

    /// <summary>Played when the local player kills; empty plays nothing.</summary>
    public string KillSound => _killSound;
}

/// <summary>
/// Team deathmatch: two sides fight for <c>_deathMatchDuration</c> seconds, everyone respawns <see cref="TimedModeController.RespawnTime"/>
/// seconds after each death with spawn protection, a pistol and a primary weapon, may buy for a short window after each
/// spawn, and each kill in the running state scores one point for the killer and one for the killer's side.
/// The event variants change it through the virtual hooks below.
/// </summary>
public class DeathmatchController : TimedModeController
{
    /// <summary>The gun types of the primary weapon drawn at the first spawn.</summary>
    public static readonly GunType[] SpawnPrimaryGunTypes = [GunType.Heavy, GunType.Rifels, GunType.Smg, GunType.Shotgun];

#pragma warning disable CS0649, IDE0044 // filled from the mode asset's controller values, which the compiler cannot see
    [SerializeField] private float _deathMatchDuration;
    [SerializeField] private float _weaponBuyDuration;
    [SerializeField] private float _untouchableDuration;
    [SerializeField] private WeaponId _defaultPistolId = WeaponId.G22;
    [SerializeField] private DeathmatchSoundEvents _deathmatchSoundEvents = new();
#pragma warning restore CS0649, IDE0044

    [NonSerialized] private WeaponId? _lastPrimaryWeapon;
    [NonSerialized] private WeaponId? _lastSecondaryWeapon;
    [NonSerialized] private Random? _random;
    // The server time the running state began, as the room holds it; a kill scores by its own time against this span.
    [NonSerialized] private double? _runningStart;
    // Kills heard before running began here: the master stamps the start with its own clock, so a kill stamped after it
    // can reach a copy before the start does; such kills wait for the start and are judged by it then.
    [NonSerialized] private readonly List<HitEventArgs> _killsBeforeRunning = [];

    /// <summary>The running buy-window routine of the current life; null when none runs.</summary>
    public Routine? BuyWeaponsCoroutine { get; private set; }

    public override float RunningDuration => _deathMatchDuration;

    public float UntouchableDuration => _untouchableDuration;

    public float WeaponBuyDuration => _weaponBuyDuration;

    public WeaponId DefaultPistolId => _defaultPistolId;

    public DeathmatchSoundEvents SoundEvents => _deathmatchSoundEvents;

    /// <summary>The draw of the first primary weapon; by default seeded from the local player and the server clock.</summary>
    public Random Random
    {
        get => _random ??= new Random(HashCode.Combine(Player.ActorNumber, Client.ServerTime));
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    public override bool IsWeaponBuySupport() => true;

    public override bool CanBuyWeapons() => Time.ScaledTime - PlayerSpawnedTime < _weaponBuyDuration;

    public override bool IsWeaponDropSupport() => false;

    // --- set-up ---

    protected override void InitUi()
    {
        base.InitUi();
        if (Views.TeamGameStatsView is { } stats)
        {
            stats.Show();
            stats.SetTimerVisible(false);
        }

        if (Views.WeaponBuyView is { } buy) buy.TimeLeftTitle = Terms.TeamDeathMatch.WeaponBuyTitle ?? string.Empty;
    }

    protected override void InitSounds()
    {
        base.InitSounds();
        if (_deathmatchSoundEvents.KillSound.Length > 0) RegisterSoundEvent(_deathmatchSoundEvents.KillSound);
    }

    // Guns never run out of reserve ammunition in this mode and its variants.
    protected override void InitManagers()
    {
        base.InitManagers();
        WeaponManager.Instance.SetInfinityAmmo(true);
    }

    public override void OnGameInit()
    {
        base.OnGameInit();
        RefreshScoreViews();
    }

    protected override void OnTeamScorePropertyChanged(Team team)
    {
        base.OnTeamScorePropertyChanged(team);
        RefreshScoreViews();
    }

    protected override void OnFilterInput(PlayerInputs inputs) => base.OnFilterInput(inputs);

    // --- spawning ---

    protected override void InstantiatePlayer(Team team, SpawnPoint spawnPoint)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        var spawn = new PlayerSpawnData(team, Health: 100, Armor: 100, HasHelmet: true, Untouchable: true, UntouchableDuration: _untouchableDuration);
        PlayerManager.Instance.Instantiate(spawn, spawnPoint.Position, spawnPoint.Rotation);
    }

    // A change of side while alive counts as a suicide, so the player comes back on the new side after the respawn time.
    protected override void OnTeamChanged()
    {
        base.OnTeamChanged();
        if (PlayerController is not null && !Player.IsDead()) KillPlayer();
        else SpawnPlayer();
    }

    protected override void OnPlayerSpawnedAndReady(PlayerController controller)
    {
        base.OnPlayerSpawnedAndReady(controller);
        SetSecondaryWeapon();
        SetPrimaryWeapon();
        if (BuyWeaponsCoroutine is { } running) StopRoutine(running);
        BuyWeaponsCoroutine = StartRoutine(BuyWeapons());
        CancelUntouchableAfter(_untouchableDuration);
    }

    public override void OnPlayerDestroyed(PlayerController controller)
    {
        base.OnPlayerDestroyed(controller);
        if (BuyWeaponsCoroutine is { } running) StopRoutine(running);
        BuyWeaponsCoroutine = null;
    }

    protected virtual void SetPrimaryWeapon() => SetPlayerWeapon(GetSpawnPrimaryWeaponId());

    /// <summary>The pistol of the spawn: the last one bought, else the default pistol.</summary>
    protected virtual void SetSecondaryWeapon() => SetPlayerWeapon(GetSpawnSecondaryWeaponId());

    /// <summary>The last bought primary weapon; before any purchase the one drawn at the first spawn, kept for the match.</summary>
    protected virtual WeaponId GetSpawnPrimaryWeaponId() =>
        _lastPrimaryWeapon ??= WeaponManager.Instance.GetRandomGunId(SpawnPrimaryGunTypes, Random);

    protected virtual WeaponId GetSpawnSecondaryWeaponId() => _lastSecondaryWeapon ?? _defaultPistolId;

    // --- buying ---

    private IEnumerator BuyWeapons()
    {
        Views.WeaponBuyButton?.Show();
        while (CanBuyWeapons())
        {
            if (Views.WeaponBuyView is { } view) view.TimeLeft = _weaponBuyDuration - (Time.ScaledTime - PlayerSpawnedTime);
            yield return new WaitSeconds(BuyWindowStep);
        }

        Views.WeaponBuyButton?.Hide();
        Views.WeaponBuyView?.Hide();
        BuyWeaponsCoroutine = null;
    }

    protected override bool IsBuyWindowOpen() => BuyWeaponsCoroutine is not null;

    public override bool BuyWeapon(WeaponParameters weapon)
    {
        if (!base.BuyWeapon(weapon)) return false;
        switch (weapon.Id.GetSlotIndex())
        {
            case 1:
                _lastPrimaryWeapon = weapon.Id;
                break;
            case 2:
                _lastSecondaryWeapon = weapon.Id;
                break;
        }

        return true;
    }

    // --- scoring ---

    public override void OnGameStateChanged(IGameState gameState)
    {
        base.OnGameStateChanged(gameState);
        if (gameState is not RunningState || Client.CurrentRoom is not { } room) return;
        double start = room.GetTime();
        _runningStart = start;
        HitEventArgs[] held = [.. _killsBeforeRunning];
        _killsBeforeRunning.Clear();
        foreach (HitEventArgs kill in held) ScoreKill(kill, start);
    }

    protected override void OnPlayerKilled(HitEventArgs hitEventArgs)
    {
        base.OnPlayerKilled(hitEventArgs);
        JudgeKill(hitEventArgs);
        OnPlayKillSound(hitEventArgs);
    }

    /// <summary>The shooter's copy decides once whether its kill scores, for the player and for the side alike: when the
    /// kill's server time falls within the running state's span, whatever state the copy is in when the kill reaches it,
    /// unless the winners were decided by then.
    /// A kill heard in a state before running waits for the span; one heard before the match has a state here is a
    /// stored call replayed to a rejoining copy, judged already when it was first heard.</summary>
    private void JudgeKill(HitEventArgs hitEventArgs)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        if (_runningStart is { } start) ScoreKill(hitEventArgs, start);
        else if (CurrentGameStateId is > GameStateIds.None and < GameStateIds.Running) _killsBeforeRunning.Add(hitEventArgs);
    }

    private void ScoreKill(HitEventArgs hitEventArgs, double runningStart)
    {
        if (hitEventArgs.Time < runningStart || hitEventArgs.Time >= runningStart + RunningDuration) return;
        // A kill judged after the winners were decided changes no score, so the result shown stays the scores'.
        if (Client.CurrentRoom is not { } room || room.FinalWinTeamExists()) return;
        OnAddTeamScore(hitEventArgs, () => OnAddKillScore(hitEventArgs));
    }

    protected override void OnPlayerAssist(HitEventArgs hitEventArgs)
    {
        base.OnPlayerAssist(hitEventArgs);
        OnAddAssistScore();
    }

    protected virtual void OnPlayKillSound(HitEventArgs hitEventArgs)
    {
        if (_deathmatchSoundEvents.KillSound.Length > 0) PlaySoundEvent(_deathmatchSoundEvents.KillSound);
    }

    protected virtual void OnAddKillScore(HitEventArgs hitEventArgs) => Player.AddScore(1);

    protected virtual void OnAddAssistScore() { }

    /// <summary>The shooter's own copy counts its scoring kill for its side, in the same decision as the player's point,
    /// so the sides always add up to the players: the master's copy may never hear a hit on its own character that it
    /// removed (at the start of running, at the winners) while the hit was on its way. The room applies the point by
    /// compare-and-set, so kills of several players in the same instant are not lost, and refuses it once the winners
    /// are decided; the player's point (<paramref name="forThePlayer"/>) follows only a point the side got.</summary>
    protected virtual void OnAddTeamScore(HitEventArgs hitEventArgs, Action forThePlayer)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        ArgumentNullException.ThrowIfNull(forThePlayer);
        Team team = hitEventArgs.Shooter.GetTeam();
        if (team == Team.None || Client.CurrentRoom is not { } room) return;
        room.AddScore(team, 1, forThePlayer);
    }

    // --- death and respawn ---

    protected override IEnumerator OnPlayerWasKilledCoroutine(HitEventArgs hitEventArgs, int takenDamage, int givenDamage)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        yield return PlayDieWithFocusEffect(hitEventArgs.Shooter);
        Views.WhoKillView?.Show(hitEventArgs, takenDamage, givenDamage);
        yield return new WaitSeconds(RespawnTime);
        SpawnPlayer();
    }
}
