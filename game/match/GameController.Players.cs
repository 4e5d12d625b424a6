/*
 * Carries the local player through a match: choosing a team, spawning, getting weapons, hitting
 * and dying. SpawnPlayer asks PlayerManager for a character, and the character is stored in
 * PlayerController by OnPlayerSpawned and cleared by OnPlayerDestroyed, so a null there means no
 * living character. OnHitEvent records damage and, on a lethal hit, calls separate hooks for the
 * local and the remote killer, assister and victim. A local death starts the mode's routine. The
 * death routine, the buy window and the spawn protection timer each keep one handle, and starting
 * a new one stops the one before it.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Ragdoll;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

public abstract partial class GameController
{
    /// <summary>
    /// Seconds between two looks at the buy window, so the window can close up to about one step
    /// late: with a duration of 10, a look at 9.95 keeps it open and the next one, near 10.05,
    /// closes it.
    /// </summary>
    public const float BuyWindowStep = 0.1f;

    // --- team ---

    public virtual bool IsTeamSelectEnabled() => true;

    public virtual void OnGameInit()
    {
        if (!IsTeamSelectEnabled()) return;
        // A bot cannot use the selection view, so it joins a team straight away.
        if (Player.IsNotBot()) Views.TeamSelectView?.Show();
        else ChangeTeamByRandom();
    }

    public void ChangeTeamByRandom()
    {
        IReadOnlyList<RoomPlayer> players = CurrentRoom.Players;
        // Despite the name nothing is random: the smaller team is taken and a tie goes to Ct. With
        // 3 Ct and 2 Tr the choice is Tr; with 2 and 2 it is Ct.
        ChangeTeamTo(players.GetCtPlayersCount() > players.GetTrPlayersCount() ? Team.Tr : Team.Ct);
    }

    public bool CanChangeTeamTo(Team team)
    {
        if (team == Team.None)
        {
            Log.Error("Invalid argument, can't change team to None");
            return false;
        }

        // The local player is left out, so the counts show the teams as they would be without it
        // and its present team does not weigh on the answer.
        RoomPlayer[] others = [.. CurrentRoom.Players.Where(p => !p.IsLocal)];
        int tr = others.GetTrPlayersCount(), ct = others.GetCtPlayersCount();
        // A team may be joined when it is no larger than the other. With 3 and 3 others both are
        // open; with 4 Tr and 3 Ct only Ct is.
        return team == Team.Tr ? tr <= ct : ct <= tr;
    }

    public void ChangeTeamTo(Team team)
    {
        // Read before SetTeam overwrites it, because the old value decides between a first choice
        // and a change. The balance rule of CanChangeTeamTo is not applied here, so a caller that
        // wants it must ask first.
        Team current = GetTeam();
        if (current == team)
        {
            Views.TeamSelectView?.Hide();
            return;
        }

        Player.SetTeam(team);
        if (current != Team.None) OnTeamChanged();
        else OnTeamSelected();
    }

    protected virtual void OnTeamSelected()
    {
        // Starts the playing time that GetPlayInGameTime reports.
        _teamSelectedTime = Time.ScaledTime;
        // Needs the team to be set already, since the position comes from a spawn point of that
        // team.
        SetMainCameraDefaultPosition();
        VoiceManager.Instance.RefreshState();
    }

    protected virtual void OnTeamChanged() => VoiceManager.Instance.RefreshState();

    public Team GetTeam() => Player.GetTeam();

    /// <summary>
    /// Compares teams and nothing else: a player without a team counts as an enemy once the local
    /// player has one.
    /// </summary>
    public bool IsEnemyPlayer(RoomPlayer player) => player.GetTeam() != GetTeam();

    /// <summary>
    /// The local player counts as its own teammate.
    /// </summary>
    public bool IsTeammatePlayer(RoomPlayer player) => player.GetTeam() == GetTeam();

    // --- spawning and removal ---

    public virtual void SpawnPlayer()
    {
        Log.Debug("SpawnPlayer");
        Team team = GetTeam();
        if (team == Team.None)
        {
            Log.Debug("Team None, skip spawn");
            return;
        }

        // The old character goes before the mode is asked, so a rejected spawn leaves the player
        // without one.
        if (PlayerController is not null) DestroyPlayer();
        if (!CanSpawnPlayer())
        {
            Log.Debug("Can't spawn player, state rejected");
            return;
        }

        // The new life must not be respawned again by the routine still pending from the last death.
        if (_deathCoroutine is { } pending) StopRoutine(pending);
        // The returns above skip this step, so after a rejected spawn the death routine goes on
        // and can still try its own respawn.
        _deathCoroutine = null;
        InstantiatePlayer(team, GetSpawnPoint());
    }

    protected virtual SpawnPoint GetSpawnPoint() =>
        (_spawnPointManager ?? throw new InvalidOperationException("No spawn points before Init.")).GetSpawnPoint(GetTeam());

    protected virtual void SetMainCameraDefaultPosition()
    {
        if (Views.MainCamera is null) return;
        // Two units above the spawn point.
        Views.MainCamera.Transform.Position = GetSpawnPoint().Position + (Vector3.UnitY * 2f);
    }

    protected virtual void InstantiatePlayer(Team team, SpawnPoint spawnPoint)
    {
        ArgumentNullException.ThrowIfNull(spawnPoint);
        Log.Debug("InstantiatePlayer");
        // The base life starts without spawn protection; a mode that wants other values overrides
        // this method.
        var spawn = new PlayerSpawnData(team, Health: 100, Armor: 100, HasHelmet: true, Untouchable: false, UntouchableDuration: float.MaxValue);
        // The new character is not taken from this call. It arrives through OnPlayerSpawned, as
        // this controller is registered as a listener of PlayerManager.
        PlayerManager.Instance.Instantiate(spawn, spawnPoint.Position, spawnPoint.Rotation);
    }

    public virtual void OnPlayerSpawned(PlayerController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        Log.Debug("Player OnPlayerSpawned");
        Player.ClearHitLogs();
        Views.TeamSelectView?.Hide();
        Views.ScreenshotView?.Hide();
        Views.WhoKillView?.Hide();
        // Must be set before SetKnife, because SetPlayerWeapon refuses to work without a
        // character.
        PlayerController = controller;
        controller.SetMainCamera(Views.MainCamera!);
        controller.SetFpsCamera(Views.FpsCamera!);
        controller.SetFPSView();
        if (Views.PlayerControls is { } controls) controls.PlayerController = controller;
        SetKnife();
        PlayerSpawnedTime = Time.ScaledTime;
        // The flag belongs to one life, so a cancellation from the last one must not carry over.
        CancelUntouchableRequested = false;
        // Called last, so that a mode finds the cameras, the controls and the knife in place.
        OnPlayerSpawnedAndReady(controller);
    }

    protected virtual void OnPlayerSpawnedAndReady(PlayerController controller) { }

    public virtual void OnPlayerDestroyed(PlayerController controller)
    {
        Log.Debug("Player OnPlayerDestroyed");
        Views.AlertView?.Hide();
        Views.WeaponBuyButton?.Hide();
        Views.WeaponBuyView?.Hide();
        // The controls let go of the character first, so they hold no reference to a removed one.
        if (Views.PlayerControls is { } controls) controls.PlayerController = null;
        // From here IsPlayerAlive answers false, and an open buy window closes at its next step.
        PlayerController = null;
    }

    public virtual void OnRemotePlayerSpawned(PlayerController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.Player?.ClearHitLogs();
    }

    public virtual void OnRemotePlayerDestroyed(PlayerController controller) { }

    public void DestroyPlayer()
    {
        Log.Debug("DestroyPlayer");
        // The property is not cleared here; OnPlayerDestroyed does that when the removal is
        // reported.
        PlayerController?.DestroyPlayer();
    }

    public void KillPlayer() => PlayerController?.Die();

    /// <summary>
    /// Judged by the existence of the character and not by its health.
    /// </summary>
    public bool IsPlayerAlive() => PlayerController is not null;

    public void ToSpectateMode() =>
        (SpectatorController ?? throw new InvalidOperationException("No spectator before StartGame.")).ToSpectatorMode();

    // --- spawn protection ---

    public void CancelUntouchableAfter(float seconds)
    {
        // A new delay replaces the old one. A call with 3 seconds followed one second later by a
        // call with 5 ends the protection 6 seconds after the first call.
        if (_cancelUntouchableCoroutine is { } running) StopRoutine(running);
        _cancelUntouchableCoroutine = StartRoutine(CancelUntouchableAfterRoutine(seconds));
    }

    public void CancelUntouchable()
    {
        // The pending timer is stopped, or it would cancel a second time later on.
        if (_cancelUntouchableCoroutine is { } running) StopRoutine(running);
        _cancelUntouchableCoroutine = null;
        // Set even without a character, so the request can be read before one exists; the next
        // OnPlayerSpawned resets it.
        CancelUntouchableRequested = true;
        PlayerController?.CancelUntouchable();
    }

    private IEnumerator CancelUntouchableAfterRoutine(float seconds)
    {
        yield return new WaitSeconds(seconds);
        CancelUntouchableRequested = true;
        // The routine clears its own handle and repeats the steps of CancelUntouchable instead of
        // calling it, since that method stops the routine behind the handle, which would be this
        // one.
        _cancelUntouchableCoroutine = null;
        PlayerController?.CancelUntouchable();
    }

    // --- weapons ---

    protected virtual WeaponController GetWeapon(WeaponId weaponId) => WeaponManager.Instance.GetLocal(weaponId);

    public void SetPlayerWeapon(WeaponId weaponId)
    {
        Log.Debug(Log.FormatMessage("SetPlayerWeapon {0}", [weaponId]));
        if (PlayerController is not { } controller)
        {
            Log.Warning("Can't set weapon, player not spawned");
            return;
        }

        // The weapon comes through GetWeapon, so a mode can change where it is taken from by
        // overriding that.
        controller.WeaponryController.SetWeapon(GetWeapon(weaponId), WeaponSetMode.SetAndTake);
    }

    public void SetPlayerWeapon(WeaponWithSkinId weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        Log.Debug(Log.FormatMessage("SetPlayerWeapon {0}", [weapon.WeaponId]));
        if (PlayerController is not { } controller)
        {
            Log.Warning("Can't set weapon, player not spawned");
            return;
        }

        // This overload goes past GetWeapon: the weapon is looked up by its owner and skin as well
        // as its id.
        controller.WeaponryController.SetWeapon(WeaponManager.Instance.Get(weapon.WeaponId, weapon.OwnerId, weapon.SkinId), WeaponSetMode.SetAndTake);
    }

    protected virtual void SetKnife() => SetPlayerWeapon(WeaponMaterialManager.Instance.GetEquippedKnifeId());

    public WeaponParameters[] GetPlayerWeapons()
    {
        if (PlayerController is not { } controller)
        {
            Log.Warning("Can't get weapon's, player not spawned");
            return [];
        }

        // Builds a new array on each call, so a caller can change it without touching the
        // weaponry.
        return [.. controller.WeaponryController.GetWeapons().Select(w => w.WeaponParameters)];
    }

    /// <summary>Whether the local player can pay for the weapon; every weapon in the base controller.</summary>
    public virtual bool CanBuyWeapon(WeaponParameters weapon) => true;

    /// <summary>Whether the match core's buy window is open; a mode that runs its own window answers for it.</summary>
    protected virtual bool IsBuyWindowOpen() => _weaponBuyCoroutine is not null;

    /// <summary>Whether a buy of the weapon would be applied now: a spawned player, a weapon the match sells, the buy
    /// window open, the mode allowing buying (its zone, where it has one) and the price within the player's means.</summary>
    public bool CanBuyNow(WeaponParameters weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        // Short-circuits from left to right, so the questions to the mode about its zone and the
        // price are asked last. The weapon is matched by id, so another parameters object with the
        // same id is accepted.
        return PlayerController is not null && IsWeaponBuySupport() && GetSalableWeapons().Any(w => w.Id == weapon.Id)
            && IsBuyWindowOpen() && CanBuyWeapons() && CanBuyWeapon(weapon);
    }

    /// <summary>Gives the local player the weapon when <see cref="CanBuyNow"/> allows it, else logs why not and changes
    /// nothing; modes that charge for it do so only when this answers true.</summary>
    public virtual bool BuyWeapon(WeaponParameters weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        if (!CanBuyNow(weapon))
        {
            Log.Warning(Log.FormatMessage("Can't buy {0} now", [weapon.Id]));
            return false;
        }

        SetPlayerWeapon(weapon.Id);
        return true;
    }

    /// <summary>Opens the buy window of <paramref name="duration"/> seconds from the server time <paramref name="startTime"/>.</summary>
    public void StartWeaponBuyCoroutine(double startTime, float duration)
    {
        // One window at a time: a new one replaces the old and brings its own start and duration.
        if (_weaponBuyCoroutine is { } running) StopRoutine(running);
        _weaponBuyCoroutine = StartRoutine(WeaponBuyCoroutine(startTime, duration));
    }

    private IEnumerator WeaponBuyCoroutine(double startTime, float duration)
    {
        Log.Debug("WeaponBuyCoroutine");
        while (true)
        {
            // Measured on the server's clock, so a client that starts late gets just the
            // remainder. With a start at 100, a duration of 20 and a server time of 112, elapsed
            // is 12 and the view shows 8.
            double elapsed = RoomService.Client.ServerTime - startTime;
            // At exactly the full duration the window is still open, with zero left. Losing the
            // character closes it early, and a respawn does not open it again without a new
            // StartWeaponBuyCoroutine.
            if (elapsed > duration || PlayerController is null)
            {
                Views.WeaponBuyButton?.Hide();
                Views.WeaponBuyView?.Hide();
                // IsBuyWindowOpen reads this handle, so clearing it is what ends buying.
                _weaponBuyCoroutine = null;
                yield break;
            }

            // The mode can forbid buying for a while, for instance outside its zone. That hides
            // the controls but keeps the window running, so the button returns if buying is
            // allowed again in time.
            if (CanBuyWeapons())
            {
                Views.WeaponBuyButton?.Show();
                if (Views.WeaponBuyView is { } view) view.TimeLeft = (float)(duration - elapsed);
            }
            else
            {
                Views.WeaponBuyButton?.Hide();
                Views.WeaponBuyView?.Hide();
            }

            yield return new WaitSeconds(BuyWindowStep);
        }
    }

    public virtual void OnWeaponDrop(WeaponParameters weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        // The term is a format string with the weapon's name as its argument; without a term the
        // bare name is shown.
        Views.AlertView?.ShowAttention(string.Format(System.Globalization.CultureInfo.InvariantCulture, Terms.Alert.YouDropped ?? "{0}", weapon.DisplayName));
    }

    public virtual void OnWeaponTake(WeaponParameters weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon);
        Views.AlertView?.ShowAttention(string.Format(System.Globalization.CultureInfo.InvariantCulture, Terms.Alert.YouTake ?? "{0}", weapon.DisplayName));
    }

    // --- hits and deaths ---

    public virtual void OnHitEvent(HitEventArgs hitEventArgs)
    {
        ArgumentNullException.ThrowIfNull(hitEventArgs);
        RoomPlayer shooter = hitEventArgs.Shooter, victim = hitEventArgs.Victim;
        // Recorded before anything else, so that the totals read below include the lethal hit.
        victim.AddTakenDamage(shooter, hitEventArgs.Damage);
        if (shooter.IsLocal) OnPlayerHit(hitEventArgs);
        // Everything after this belongs to a kill; a hit that is survived ends here.
        if (!victim.IsDead()) return;

        int takenDamage = victim.GetTakenDamage(shooter);
        // This is the damage the shooter took from the local player, whoever the victim is, so it
        // is the victim's own figure only when the victim is local.
        int givenDamage = shooter.GetTakenDamage(Player);
        // Null when nobody other than the shooter qualifies, in which case both assist hooks are
        // skipped.
        RoomPlayer? assister = victim.GetAssistsPlayer(shooter, AssistMinDamage, CurrentRoom);

        Pro.BeginSample("KillLogView");
        Views.KillLogView?.LogKill(shooter, assister, victim, hitEventArgs.Weapon, hitEventArgs.Headshot, hitEventArgs.Penetrated);
        Pro.EndSample();

        Pro.BeginSample("OnPlayerKilled");
        // The killer, the assister and the victim are checked separately, so the local player can
        // have more than one part in the same hit. For each part the hook runs before the event,
        // so listeners see the statistics the hook has changed.
        if (shooter.IsLocal)
        {
            OnPlayerKilled(hitEventArgs);
            PlayerKilledEvent.Invoke(hitEventArgs);
        }
        else
        {
            OnRemotePlayerKilled(hitEventArgs);
        }

        Pro.EndSample();

        Pro.BeginSample("OnPlayerAssist");
        if (assister is not null)
        {
            if (assister.IsLocal)
            {
                OnPlayerAssist(hitEventArgs);
                PlayerAssistEvent.Invoke(hitEventArgs);
            }
            else
            {
                OnRemotePlayerAssist(hitEventArgs);
            }
        }

        Pro.EndSample();

        Pro.BeginSample("OnPlayerWasKilled");
        if (victim.IsLocal)
        {
            OnPlayerWasKilled(hitEventArgs, takenDamage, givenDamage);
            PlayerWasKilledEvent.Invoke(hitEventArgs);
        }
        else
        {
            OnRemotePlayerWasKilled(hitEventArgs, takenDamage, givenDamage);
        }

        Pro.EndSample();
    }

    protected virtual void OnPlayerHit(HitEventArgs hitEventArgs) { }

    public virtual void OnSuicideEvent(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        // A remote suicide is ignored here. A local one goes straight to the death routine,
        // without the kill log or the kill events.
        if (player.IsLocal) OnPlayerSuicide();
    }

    /// <summary>
    /// Each client counts for its own player, so the remote hooks leave the statistics alone.
    /// </summary>
    protected virtual void OnPlayerKilled(HitEventArgs hitEventArgs) => Player.AddKill();

    protected virtual void OnRemotePlayerKilled(HitEventArgs hitEventArgs) { }

    protected virtual void OnPlayerAssist(HitEventArgs hitEventArgs) => Player.AddAssist();

    protected virtual void OnRemotePlayerAssist(HitEventArgs hitEventArgs) { }

    protected virtual void OnPlayerWasKilled(HitEventArgs hitEventArgs, int takenDamage, int givenDamage)
    {
        // Counted before the routine starts, so the death stands even if a spawn cuts the routine
        // short.
        Player.AddDeath();
        StartDeathRoutine(OnPlayerWasKilledCoroutine(hitEventArgs, takenDamage, givenDamage));
    }

    protected virtual void OnRemotePlayerWasKilled(HitEventArgs hitEventArgs, int takenDamage, int givenDamage) { }

    protected virtual void OnPlayerSuicide()
    {
        Player.AddDeath();
        StartDeathRoutine(OnPlayerSuicideCoroutine());
    }

    private void StartDeathRoutine(IEnumerator routine)
    {
        // A second death before the respawn replaces the pending routine, which would otherwise
        // respawn the player once more.
        if (_deathCoroutine is { } running) StopRoutine(running);
        _deathCoroutine = StartRoutine(routine);
    }

    /// <summary>The death camera towards the killer, then the killer's picture; nothing when the local player killed itself.</summary>
    /// <remarks>A kill in the burst of respawns at a state change can find the body or the killer's character gone: an
    /// expected race, so the camera shows what is there (the killer's picture without a body; nothing without a killer).</remarks>
    protected IEnumerator PlayDieWithFocusEffect(RoomPlayer killer)
    {
        // In an iterator this check runs at the first step and not at the call, so a null killer
        // shows up inside the routine.
        ArgumentNullException.ThrowIfNull(killer);
        Views.ScreenshotView?.Hide();
        if (killer.IsLocal) yield break;
        RagdollController? ragdoll = RagdollManager.Instance.GetPlayerRagdoll(Player.ActorNumber);
        PlayerController? killerController = PlayerManager.Instance.GetController(killer.ActorNumber);
        if (killerController is null)
        {
            Log.Debug("Can't show effect, killer player not found");
            yield break;
        }

        if (ragdoll is null) Log.Debug("Can't show the body's effect, ragdoll not found; showing the killer");
        else yield return Views.KillCamera!.PlayerDieEffect.PlayEffect(ragdoll.BipedMap, killerController.Transform);
        // Runs after the body's effect has ended, or at once when there was no body to show.
        yield return Views.KillCamera!.PlayerFocusEffect.PlayEffect(killerController.Transform, Views.ScreenshotView?.RawImage);
    }

    /// <summary>The death camera towards an object that killed the local player.</summary>
    protected IEnumerator PlayDieEffect(Transform killer)
    {
        ArgumentNullException.ThrowIfNull(killer);
        Views.ScreenshotView?.Hide();
        RagdollController? ragdoll = RagdollManager.Instance.GetPlayerRagdoll(Player.ActorNumber);
        if (ragdoll is null)
        {
            // The same race as above: nothing to show.
            Log.Debug("Can't show effect, ragdoll not found");
            yield break;
        }

        yield return Views.KillCamera!.PlayerDieEffect.PlayEffect(ragdoll.BipedMap, killer);
    }

    public virtual IComparer<RoomPlayer> GetPlayerComparer() => new PlayerByScoreComparer();
}
