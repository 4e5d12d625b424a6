using System.Collections;
using System.Globalization;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>
/// Bomb defuse: a match of rounds. Each round starts frozen while the master draws the attacker who carries the bomb,
/// runs until a side is wiped out, the time runs out or the bomb is planted, and then until the bomb explodes or is
/// defused; the round's winner is paid, and the match ends once a side has won more than half of <c>_roundsCount</c>.
/// Players spawn only before a round runs, keep their weapons from one round to the next, earn money by rounds, kills
/// and the bomb, and buy with it in their side's buy zones within the buy window.
/// </summary>
public sealed class DefuseController : TimedModeController, IBombListener
{
    private static readonly WeaponId[] BombItems = [WeaponId.Bomb, WeaponId.Defuser, WeaponId.DefuseKit];

#pragma warning disable CS0649, IDE0044 // filled from the mode asset's controller values, which the compiler cannot see
    [SerializeField] private float _roundStartingTime;
    [SerializeField] private float _roundRunningTime;
    [SerializeField] private float _weaponBuyTime;
    [SerializeField] private float _whoKillViewTime;
    [SerializeField] private int _roundsCount;
    [SerializeField] private int _startMoney;
    [SerializeField] private int _maxMoney;
    [SerializeField] private int _winTeamReward;
    [SerializeField] private int _lossReward;
    [SerializeField] private int _consecutiveLossReward;
    [SerializeField] private int _maxLossReward;
    [SerializeField] private int _bombPlantReward;
    [SerializeField] private int _bombDefusedReward;
    [SerializeField] private int _killPoints;
    [SerializeField] private int _assistancePoints;
    [SerializeField] private int _suicidePoints;
    [SerializeField] private int _bombPlantPoints;
    [SerializeField] private int _bombExplodesPoints;
    [SerializeField] private int _defusingBombPoints;
    [SerializeField] private float _bombAlertInteval;
    [SerializeField] private DefuseGunTypeReward[] _gunTypeRewards = [];
    [SerializeField] private WeaponIdReward[] _weaponIdRewards = [];
    [SerializeField] private WeaponId _defaultPistolId = WeaponId.G22;
    [SerializeField] private DefuseSoundEvents _defuseSoundEvents = new();
    [SerializeField] private DefuseBombDrawer _radarBombDrawer = new();
    [SerializeField] private DefusePlantedBombDrawer _plantedBombDrawer = new();
    [SerializeField] private string _bombSiteASprite = "";
    [SerializeField] private string _bombSiteBSprite = "";
#pragma warning restore CS0649, IDE0044

    [NonSerialized] private DefuseKillRewards? _killRewards;
    [NonSerialized] private WeaponBuyZone[] _ctWeaponBuyZones = [];
    [NonSerialized] private WeaponBuyZone[] _trWeaponBuyZones = [];
    [NonSerialized] private readonly List<WeaponWithSkinId> _savedWeaponIds = [];
    [NonSerialized] private float _bombAlertTime;

    public BombParameters? BombParameters { get; private set; }

    public DefuseKitParameters? DefuseKitParameters { get; private set; }

    public float RoundStartingDuration => _roundStartingTime;

    public override float RunningDuration => _roundRunningTime;

    public int RoundsCount => _roundsCount;

    public int MaxMoney => _maxMoney;

    public DefuseSoundEvents SoundEvents => _defuseSoundEvents;

    /// <summary>The carried and dropped bomb on the radar, and the carrier's blip.</summary>
    public DefuseBombDrawer RadarBombDrawer => _radarBombDrawer;

    /// <summary>The planted bomb on the radar.</summary>
    public DefusePlantedBombDrawer PlantedBombDrawer => _plantedBombDrawer;

    public override int GetRoundsCount() => _roundsCount;

    public override bool IsWeaponBuySupport() => true;

    /// <summary>Weapons, and the bomb, are dropped and picked up.</summary>
    public override bool IsWeaponDropSupport() => true;

    // --- set-up ---

    /// <exception cref="InvalidCastException">The bomb's or the kit's parameter asset is of another kind.</exception>
    protected override void InitWeapons()
    {
        base.InitWeapons();
        BombParameters = (BombParameters)GetWeaponParameters(WeaponId.Bomb);
        DefuseKitParameters = (DefuseKitParameters)GetWeaponParameters(WeaponId.DefuseKit);
        _killRewards = new DefuseKillRewards(_weaponIdRewards, _gunTypeRewards);
        _radarBombDrawer.BombSprite = _plantedBombDrawer.BombSprite = BombParameters.Sprites.Icon;
    }

    protected override WeaponId[] GetWeaponIds() => [.. base.GetWeaponIds(), .. WeaponUtility.GetGrenadeWeaponIds(), .. BombItems];

    protected override WeaponId[] GetSalableWeaponIds() => [.. base.GetWeaponIds(), .. WeaponUtility.GetGrenadeWeaponIds()];

    // The aim of remote players is replayed from a buffer in this mode.
    protected override void InitManagers()
    {
        PlayerSyncConfig.BufferAimSync = true;
        base.InitManagers();
    }

    /// <exception cref="InvalidOperationException">The level has no buy zone of a side.</exception>
    protected override void InitZones()
    {
        base.InitZones();
        WeaponBuyZone[] zones = SceneObject.FindAllOfType<WeaponBuyZone>();
        _ctWeaponBuyZones = [.. zones.Where(z => z.Team == Team.Ct)];
        _trWeaponBuyZones = [.. zones.Where(z => z.Team == Team.Tr)];
        if (_ctWeaponBuyZones.Length == 0) throw new InvalidOperationException("CT weapon buy zone not found");
        if (_trWeaponBuyZones.Length == 0) throw new InvalidOperationException("TR weapon buy zone not found");
    }

    protected override void InitUi()
    {
        base.InitUi();
        Views.TeamGameStatsView?.Show();
        if (Views.StatisticsView is { } statistics)
        {
            statistics.ScoreEnabled = true;
            statistics.MoneyEnabled = true;
            statistics.StateProvider = GetPlayerState;
        }

        if (Views.WeaponBuyView is { } buy) buy.MoneyEnabled = true;
        if (Views.RadarView is { } radar)
        {
            radar.RadarPlayerDrawer = _radarBombDrawer;
            AddBombSiteMarks(radar.Metadata);
        }
    }

    // The sites are the level's: one mark each for the match, in the bomb manager's order of sites.
    private void AddBombSiteMarks(RadarMetadata radar)
    {
        foreach (BombSite site in SceneObject.FindAllOfType<BombSite>())
        {
            string sprite = site.Type == BombSiteType.A ? _bombSiteASprite : _bombSiteBSprite;
            radar.AddZone(site.Transform.Position, sprite.Length == 0 ? null : ResourcesUtility.Load<Sprite>(sprite), Color.White);
        }
    }

    /// <summary>The scoreboard's state icon of a teammate: the kit for a defender, the bomb for its carrier.</summary>
    public Sprite? GetPlayerState(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.GetTeam() != Team.Tr) return DefuseKitParameters?.Sprites.Icon;
        return BombManager.IsInitialized && BombManager.Instance.IsBomberPlayer(player) ? BombParameters?.Sprites.Icon : null;
    }

    // The match money and the bomb carrier's mark show on the HUD.
    protected override List<HudComponentView> GetHudViews() => [.. base.GetHudViews(), Views.GameView!.GetView<MoneyView>(), Views.GameView.GetView<BombOwnerIndicator>()];

    protected override void InitSounds()
    {
        base.InitSounds();
        foreach (string sound in _defuseSoundEvents.All.Where(s => s.Length > 0)) RegisterSoundEvent(sound);
    }

    protected override MatchSingletons CreateSceneSingletons() =>
        base.CreateSceneSingletons().Add(MatchSingleton.Of<BombManager>(onReady: OnBombManagerReady, reCreatedBetweenRounds: true));

    // Both managers are made anew between rounds; these run on every copy.
    protected override void OnWeaponDropManagerReady()
    {
        base.OnWeaponDropManagerReady();
        WeaponDropManager.Instance.TakeRule = CanTakeWeapon;
    }

    private void OnBombManagerReady() => BombManager.Instance.SetBombListener(this);

    protected override void OnRadarManagerReady()
    {
        base.OnRadarManagerReady();
        RadarManager.Instance.AddDrawer((IRadarWeaponDrawer)_radarBombDrawer);
        RadarManager.Instance.AddDrawer(_plantedBombDrawer);
    }

    /// <summary>Master client only, as a round starts: the round's managers are made anew, so each round starts with no
    /// bomb carrier, no planted bomb and no weapons on the ground.</summary>
    internal void ReCreateRoundManagers() => ReCreateSceneManagers();

    /// <summary>Defenders never take the bomb; everything else may be taken by anyone.</summary>
    public static bool CanTakeWeapon(RoomPlayer taker, WeaponId weaponId)
    {
        ArgumentNullException.ThrowIfNull(taker);
        return weaponId != WeaponId.Bomb || taker.GetTeam() != Team.Ct;
    }

    // --- routing and states ---

    protected override GameStateRouter CreateStateRouter() =>
        RouteMatchEnd(GameStateRouter.Create(GameStateIds.WaitingPlayers, () => GameStateIds.WarmUp)
            .Route(GameStateIds.WarmUp, () => GameStateIds.Starting)
            .Route(GameStateIds.Starting, () => GameStateIds.RoundStarting)
            .Route(GameStateIds.RoundStarting, () => GameStateIds.RoundRunning)
            .Route(GameStateIds.RoundRunning, RoundRunningRoute)
            .Route(GameStateIds.BombPlanted, () => GameStateIds.RoundEnding)
            .Route(GameStateIds.RoundEnding, RoundEndingRoute));

    protected override void RegisterStates(GameStateMachine stateMachine)
    {
        ArgumentNullException.ThrowIfNull(stateMachine);
        // The round stays after a defuse for as long as its announcement plays.
        float delayAfterDefuse = _defuseSoundEvents.BombHasBeenDefused.Length > 0 ? GetSoundEventLength(_defuseSoundEvents.BombHasBeenDefused) : 0f;
        stateMachine.Register(new WaitingPlayersState());
        stateMachine.Register(new WarmUpState(WarmupDuration));
        stateMachine.Register(new StartingState(StartingDuration));
        stateMachine.Register(new DefuseRoundStartingState(_roundStartingTime));
        stateMachine.Register(new DefuseRoundRunningState(_roundRunningTime));
        stateMachine.Register(new DefuseBombPlantedState(delayAfterDefuse));
        stateMachine.Register(new DefuseRoundEndingGameState(WinnersDuration));
        stateMachine.Register(new DefuseFinalStatisticsState(StatisticsDuration));
        RegisterMatchEndStates(stateMachine);
    }

    public byte RoundRunningRoute() => IsBombPlantedOnTime() ? GameStateIds.BombPlanted : GameStateIds.RoundEnding;

    /// <summary>Whether the bomb was planted within the round's own time; a later plant counts as none.</summary>
    public bool IsBombPlantedOnTime() =>
        BombManager.IsInitialized && BombManager.Instance.IsBombPlanted && Client.CurrentRoom is { } room
        && IsOnTime(BombManager.Instance.PlantServerTime, room.GetRoundStartTime());

    /// <summary>Whether a plant at <paramref name="plantServerTime"/> falls within the round begun at <paramref name="roundStartTime"/>.</summary>
    public bool IsOnTime(double plantServerTime, double roundStartTime) => plantServerTime - roundStartTime < _roundStartingTime + _roundRunningTime;

    /// <summary>The match ends once a side has won more than half of the rounds.</summary>
    public byte RoundEndingRoute()
    {
        Room room = Client.CurrentRoom ?? throw new InvalidOperationException("Not in a room.");
        return IsMatchWon(room.GetScore(Team.Ct), room.GetScore(Team.Tr)) ? GameStateIds.FinalStatistics : GameStateIds.RoundStarting;
    }

    public bool IsMatchWon(int ctScore, int trScore) => _roundsCount / 2 < ctScore || _roundsCount / 2 < trScore;

    /// <summary>A round starts only with an active player on each side.</summary>
    public bool CanStartRound() =>
        Client.CurrentRoom is { } room && room.Players.Any(p => !p.IsInactive && p.GetTeam() == Team.Tr) && room.Players.Any(p => !p.IsInactive && p.GetTeam() == Team.Ct);

    /// <summary>Whether the current state is the frozen start of a round.</summary>
    public bool IsStartingState => CurrentGameState is DefuseRoundStartingState;

    public override void OnGameStateChanged(IGameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        base.OnGameStateChanged(gameState);
        if (gameState is WaitingPlayersState or WarmUpState) Player.SetMoney(_maxMoney);
        if (Views.WeaponBuyView is { IsVisible: true } buy) buy.Refresh();
    }

    // --- spawning, death and spectating ---

    protected override bool CanSpawnPlayer() => CurrentGameState is WaitingPlayersState or WarmUpState or DefuseRoundStartingState or StartingState;

    protected override void InstantiatePlayer(Team team, SpawnPoint spawnPoint)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        PlayerManager.Instance.Instantiate(new PlayerSpawnData(team, 100, 100, true, false, float.MaxValue), spawnPoint.Position, spawnPoint.Rotation);
    }

    private void SpawnOrSpectate()
    {
        if (CanSpawnPlayer())
        {
            SpawnPlayer();
            return;
        }

        Views.ScreenshotView?.Hide();
        Views.WhoKillView?.Hide();
        TryToSpectatorMode();
    }

    private void TryToSpectatorMode()
    {
        if (CurrentGameStateId is GameStateIds.RoundRunning or GameStateIds.BombPlanted) SpectatorController?.ToSpectatorMode();
        else OnSpectateFinished();
    }

    /// <summary>With nobody left to watch, the camera looks at the planted bomb from its site's far corner.</summary>
    protected override void OnSpectateFinished()
    {
        if (!BombManager.IsInitialized || !BombManager.Instance.IsBombPlanted || Views.MainCamera is not { } camera) return;
        BombManager bombs = BombManager.Instance;
        if (bombs.GetPlantedBombSite() is not { } site) return;
        camera.Transform.Position = site.Bounds.Max;
        camera.Transform.LookAt(bombs.GetBombPosition());
    }

    // A player who joins while a round runs watches until the next one.
    public override void OnGameInit()
    {
        base.OnGameInit();
        RefreshScoreViews();
        TryToSpectatorMode();
    }

    protected override void OnTeamSelected()
    {
        base.OnTeamSelected();
        SpawnOrSpectate();
    }

    protected override void OnTeamChanged()
    {
        base.OnTeamChanged();
        if (PlayerController is not null) KillPlayer();
        else SpawnOrSpectate();
    }

    protected override void OnTeamScorePropertyChanged(Team team)
    {
        base.OnTeamScorePropertyChanged(team);
        RefreshScoreViews();
    }

    public override void OnPlayerSpawned(PlayerController controller)
    {
        SpectatorController?.CancelSpectatorMode();
        base.OnPlayerSpawned(controller);
        SetSavedWeapons();
        InitBomb();
        InitDefuseKit();
        StartWeaponBuyCoroutine();
    }

    protected override IEnumerator OnPlayerWasKilledCoroutine(HitEventArgs hitEventArgs, int takenDamage, int givenDamage)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        if (hitEventArgs.Weapon.Id == WeaponId.Bomb)
        {
            if (BombManager.IsInitialized && BombManager.Instance.IsBombPlanted) yield return PlayDieEffect(BombManager.Instance.GetBombTransform());
            yield break;
        }

        yield return PlayDieWithFocusEffect(hitEventArgs.Shooter);
        Views.WhoKillView?.Show(hitEventArgs, takenDamage, givenDamage);
        yield return new WaitSeconds(_whoKillViewTime);
        SpawnOrSpectate();
    }

    protected override IEnumerator OnPlayerSuicideCoroutine()
    {
        SpawnOrSpectate();
        yield break;
    }

    // --- rounds ---

    /// <summary>Every client, as a round starts: round 1's start money, the weapons carried over, and a fresh player.</summary>
    public void RoundStarting()
    {
        bool clearSavedWeapons = ClearSavedWeapons();
        int round = Client.CurrentRoom?.GetRound() ?? 0;
        if (round == 1) Player.SetMoney(_startMoney);
        _plantedBombDrawer.ResetVisibility();
        if (PlayerController is { } player && round != 1)
        {
            _savedWeaponIds.Clear();
            foreach (WeaponController weapon in player.WeaponryController.GetWeapons().OrderBy(w => w.SlotIndex).Where(w => w.WeaponId != WeaponId.Bomb))
                _savedWeaponIds.Add(new WeaponWithSkinId { WeaponId = weapon.WeaponId, OwnerId = weapon.OwnerId, SkinId = weapon.SkinId });
            if (clearSavedWeapons) _savedWeaponIds.Clear();
        }

        SpawnPlayer();
    }

    /// <summary>Whether every round starts with the default pistol only; this mode carries weapons over.</summary>
    public static bool ClearSavedWeapons() => false;

    private void SetSavedWeapons()
    {
        if (!_savedWeaponIds.Any(w => w.WeaponId.GetGunType() == GunType.Pistol))
            _savedWeaponIds.Add(new WeaponWithSkinId { WeaponId = _defaultPistolId, OwnerId = Player.ActorNumber, SkinId = WeaponManager.Instance.GetEquippedSkinId(_defaultPistolId) });
        foreach (WeaponWithSkinId weapon in _savedWeaponIds) SetPlayerWeapon(weapon);
        if (PlayerController is { WeaponryController: { } weaponry }) weaponry.SwitchWeapon(weaponry.IsSlotFree(1) ? (byte)2 : (byte)1);
        _savedWeaponIds.Clear();
    }

    /// <summary>The chosen attacker claims the bomb while the round starts, once its weapon slots are bound; the round
    /// start asks again at each step until then.</summary>
    internal void InitBomb()
    {
        if (!BombManager.IsInitialized || !IsStartingState || GetTeam() != Team.Tr || Client.CurrentRoom is not { } room) return;
        BombManager bombs = BombManager.Instance;
        if (!bombs.IsBomberInitialized && bombs.IsPlayerBound && BombNetExtension.GetInitBomberId(room) == Player.ActorNumber) bombs.SetInitBomberIsMe();
    }

    // Every defender carries a kit from each spawn.
    private void InitDefuseKit()
    {
        if (GetTeam() == Team.Ct) SetPlayerWeapon(WeaponId.DefuseKit);
    }

    // --- money and score ---

    /// <summary>Adds a reward to the local player's money, never past <c>_maxMoney</c>.</summary>
    public void AddMoney(int money) => Player.SetMoney(CapMoney(Player.GetMoney(), money, _maxMoney));

    /// <summary>The money after a reward: never past the cap, and never lowered by it.</summary>
    public static int CapMoney(int current, int reward, int maxMoney) => Math.Max(current, Math.Min(maxMoney, current + reward));

    /// <summary>What the k-th loss in a row pays: the loss reward, more by the consecutive-loss reward for each loss
    /// before it, up to the most a loss pays. A count below 1 is read as the first loss.</summary>
    public int LossReward(int consecutiveLosses) => Math.Min(_maxLossReward, _lossReward + ((Math.Max(consecutiveLosses, 1) - 1) * _consecutiveLossReward));

    /// <summary>Every client, as the round's result is shown: the local player's round money and the winning side's sound.</summary>
    public void RoundFinished(Team team)
    {
        Log.Debug(Log.FormatMessage("RoundFinished, win team {0}", [team]));
        Team mine = GetTeam();
        if (mine == team) AddMoney(_winTeamReward);
        // A player without a side is paid nothing.
        else if (mine != Team.None && Client.CurrentRoom is { } room) AddMoney(LossReward(room.GetConsecutiveLosses(mine)));
        PlayOneShot(team == Team.Tr ? _defuseSoundEvents.TrWin : _defuseSoundEvents.CtWin);
    }

    /// <summary>The money a kill with the weapon pays.</summary>
    public int GetGunKillReward(WeaponParameters weapon) =>
        (_killRewards ?? throw new InvalidOperationException("The kill rewards are read by InitWeapons.")).Get(weapon);

    // A kill by the bomb's explosion is paid through the detonation, not as a kill.
    protected override void OnPlayerKilled(HitEventArgs hitEventArgs)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        if (hitEventArgs.Weapon.Id == WeaponId.Bomb || hitEventArgs.Victim.IsLocal) return;
        base.OnPlayerKilled(hitEventArgs);
        Player.AddRoundKills();
        Player.AddScore(_killPoints);
        AddMoney(GetGunKillReward(hitEventArgs.Weapon));
    }

    protected override void OnPlayerAssist(HitEventArgs hitEventArgs)
    {
        base.OnPlayerAssist(hitEventArgs);
        Player.AddRoundAssist();
        Player.AddScore(_assistancePoints);
    }

    protected override void OnPlayerSuicide()
    {
        base.OnPlayerSuicide();
        Player.AddScore(_suicidePoints);
    }

    // --- buying ---

    public override bool CanBuyWeapons() => IsInWeaponBuyZone();

    /// <exception cref="InvalidOperationException">The local player has no side.</exception>
    public bool IsInWeaponBuyZone()
    {
        WeaponBuyZone[] zones = GetTeam() switch
        {
            Team.Ct => _ctWeaponBuyZones,
            Team.Tr => _trWeaponBuyZones,
            _ => throw new InvalidOperationException("Invalid team state!"),
        };
        return PlayerController is { } player && zones.Any(z => z.IsInZone(player.Transform.Position));
    }

    public override bool CanBuyWeapon(WeaponParameters weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        return Player.GetMoney() >= weapon.Cost;
    }

    // The cost is paid only for a weapon that was given.
    public override bool BuyWeapon(WeaponParameters weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (!base.BuyWeapon(weapon)) return false;
        Player.SetMoney(Player.GetMoney() - weapon.Cost);
        return true;
    }

    /// <summary>In warm-up each spawn opens a fresh window; in a round the window runs from the round's start.</summary>
    private void StartWeaponBuyCoroutine()
    {
        bool warmup = CurrentGameState is WaitingPlayersState or WarmUpState;
        // Before the first round no round has started: the window starts with the spawn, as in warm-up.
        double start = !warmup && Client.CurrentRoom is { } room && room.HasRoundStartTime() ? room.GetRoundStartTime() : Client.ServerTime;
        StartWeaponBuyCoroutine(start, _weaponBuyTime);
    }

    // --- the bomb's events ---

    private bool CanShowBombAlert() => Time.ScaledTime - _bombAlertTime > _bombAlertInteval;

    // The three throttled kinds share one clock, so one alert holds back the others too.
    private bool TakeBombAlert()
    {
        if (!CanShowBombAlert()) return false;
        _bombAlertTime = Time.ScaledTime;
        return true;
    }

    public void OnBombPlantError()
    {
        if (TakeBombAlert()) Views.AlertView?.ShowAttention(Terms.Alert.BombArea ?? "");
    }

    public void OnBombPlanting()
    {
        if (TakeBombAlert()) PlayOneShot(_defuseSoundEvents.PlantingTheBomb);
    }

    public void OnDefusingBomb()
    {
        if (TakeBombAlert()) PlayOneShot(_defuseSoundEvents.DefusingTheBomb);
    }

    /// <summary>A plant within the round's time is announced; the planter is paid either way.</summary>
    /// <param name="bomber">Who planted it.</param>
    /// <param name="detonationTime">Seconds from the plant to the explosion, as the alert shows them.</param>
    public void OnBombPlanted(RoomPlayer? bomber, float detonationTime)
    {
        if (IsBombPlantedOnTime())
        {
            Views.AlertView?.ShowAttention(string.Format(CultureInfo.InvariantCulture, Terms.Alert.BombHasBeenPlanted ?? "{0}", detonationTime));
            PlayOneShot(_defuseSoundEvents.BombHasBeenPlanted);
        }

        if (bomber is { IsLocal: true })
        {
            AddMoney(_bombPlantReward);
            Player.AddScore(_bombPlantPoints);
        }
    }

    /// <summary>The team bar's bomb timer and the planted bomb's radar blip blink with each beep.</summary>
    public void OnBombBeepSignal()
    {
        Views.TeamGameStatsView?.SetBombTimerVisible(false);
        Views.TeamGameStatsView?.SetBombTimerVisible(true);
        _plantedBombDrawer.BeepSignal();
    }

    public void OnDetonated(RoomPlayer? bomber)
    {
        if (bomber is { IsLocal: true }) Player.AddScore(_bombExplodesPoints);
    }

    public void OnDefused(RoomPlayer? sapper, float time)
    {
        if (sapper is { IsLocal: true })
        {
            AddMoney(_bombDefusedReward);
            Player.AddScore(_defusingBombPoints);
        }

        PlayOneShot(_defuseSoundEvents.BombHasBeenDefused);
    }

    private void PlayOneShot(string soundEvent)
    {
        if (soundEvent.Length > 0) PlaySoundEvent(soundEvent);
    }
}
