using System.Globalization;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Weaponry;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Defuse;

/// <summary>Bomb defuse, for now a single round: the shared states with a running phase of <c>_roundRunningTime</c>
/// seconds and the winners shown for <c>_roundEndingTime</c>. An attacker carries the bomb, which the defenders may
/// defuse; the match hears of the bomb through its alerts and the team bar's bomb timer. Rounds, money, scoring and
/// the end of the round by the bomb's result are not part of it yet.</summary>
public sealed class DefuseController : TimedModeController, IBombListener
{
#pragma warning disable CS0649, IDE0044 // filled from the mode asset's controller values, which the compiler cannot see
    [SerializeField] private float _warmupTime;
    [SerializeField] private float _startingTime;
    [SerializeField] private float _roundRunningTime;
    [SerializeField] private float _roundEndingTime;
    [SerializeField] private float _statisticsTime;
    [SerializeField] private float _levelUpTime;
#pragma warning restore CS0649, IDE0044

    private static readonly WeaponId[] BombItems = [WeaponId.Bomb, WeaponId.Defuser, WeaponId.DefuseKit];

    [NonSerialized] private bool _fallbackClaimSent;

    public override float WarmupDuration => _warmupTime;

    public override float StartingDuration => _startingTime;

    public override float RunningDuration => _roundRunningTime;

    public override float WinnersDuration => _roundEndingTime;

    public override float StatisticsDuration => _statisticsTime;

    public override float LevelUpDuration => _levelUpTime;

    /// <summary>Weapons, and the bomb, are dropped and picked up.</summary>
    public override bool IsWeaponDropSupport() => true;

    /// <summary>Defenders never take the bomb; everything else may be taken by anyone.</summary>
    public static bool CanTakeWeapon(RoomPlayer taker, WeaponId weaponId)
    {
        ArgumentNullException.ThrowIfNull(taker);
        return weaponId != WeaponId.Bomb || taker.GetTeam() != Team.Ct;
    }

    public override void OnGameStateChanged(IGameState gameState)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        base.OnGameStateChanged(gameState);
        if (gameState.Id != GameStateIds.Starting) return;
        _fallbackClaimSent = false;
        RoomClient client = RoomService.Client;
        if (!client.IsMasterClient || client.CurrentRoom is not { } room) return;
        RoomPlayer[] attackers = [.. room.Players.Where(p => !p.IsInactive && p.GetTeam() == Team.Tr)];
        if (attackers.Length == 0) return;
        var properties = new PropertyTable();
        BombNetExtension.SetInitBomberId(properties, attackers[PlayerManager.Instance.Random.Next(attackers.Length)].ActorNumber);
        room.SetCustomProperties(properties);
    }

    protected override WeaponId[] GetWeaponIds() => [.. base.GetWeaponIds(), .. WeaponUtility.GetGrenadeWeaponIds(), .. BombItems];

    protected override WeaponId[] GetSalableWeaponIds() => [.. base.GetWeaponIds(), .. WeaponUtility.GetGrenadeWeaponIds()];

    protected override MatchSingletons CreateSceneSingletons() =>
        base.CreateSceneSingletons().Add(MatchSingleton.Of<BombManager>(onReady: OnBombManagerReady, reCreatedBetweenRounds: true));

    // Both managers are made anew between rounds; these run on every copy.
    protected override void OnWeaponDropManagerReady()
    {
        base.OnWeaponDropManagerReady();
        WeaponDropManager.Instance.TakeRule = CanTakeWeapon;
    }

    private void OnBombManagerReady() => BombManager.Instance.SetBombListener(this);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        InitBomb();
    }

    public void OnBombPlantError() => Views.AlertView?.ShowAttention(Terms.Alert.BombArea ?? "");

    public void OnBombPlanting() { }

    public void OnBombPlanted(RoomPlayer? bomber, float detonationTime)
    {
        Views.AlertView?.ShowAttention(string.Format(CultureInfo.InvariantCulture, Terms.Alert.BombHasBeenPlanted ?? "{0}", detonationTime));
        Views.TeamGameStatsView?.SetBombTimerVisible(true);
    }

    /// <summary>The team bar's bomb timer blinks with each beep.</summary>
    public void OnBombBeepSignal()
    {
        Views.TeamGameStatsView?.SetBombTimerVisible(false);
        Views.TeamGameStatsView?.SetBombTimerVisible(true);
    }

    public void OnDetonated(RoomPlayer? bomber) => Views.TeamGameStatsView?.SetTimerVisible(true);

    public void OnDefusingBomb() { }

    public void OnDefused(RoomPlayer? sapper, float time) => Views.TeamGameStatsView?.SetTimerVisible(true);

    // A player who dies stays out until the round is over.
    // The match money and the bomb carrier's mark show on the HUD.
    protected override List<HudComponentView> GetHudViews() => [.. base.GetHudViews(), Views.GameView!.GetView<MoneyView>(), Views.GameView.GetView<BombOwnerIndicator>()];

    protected override bool CanSpawnPlayer() => CurrentGameStateId < GameStateIds.Running;

    /// <summary>The chosen attacker claims the bomb while the round starts; when it has not by the running phase, every
    /// living attacker claims once and the first claim relayed wins.</summary>
    private void InitBomb()
    {
        if (!BombManager.IsInitialized || RoomService.Client is not { LocalPlayer: { } me, CurrentRoom: { } room }) return;
        BombManager bombs = BombManager.Instance;
        if (bombs.IsBomberInitialized || me.GetTeam() != Team.Tr || PlayerManager.Instance.Controller is not { } player || player.IsDeath()) return;
        if (player.WeaponryController.GetComponent<BombWeaponryController>() is not { IsBind: true }) return;
        if (CurrentGameStateId == GameStateIds.Starting && BombNetExtension.GetInitBomberId(room) == me.ActorNumber)
        {
            bombs.SetInitBomberIsMe();
        }
        else if (CurrentGameStateId == GameStateIds.Running && !_fallbackClaimSent)
        {
            _fallbackClaimSent = true;
            bombs.SetInitBomberIsMe();
        }
    }
}
