using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Anim;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

// Spread, recoil kick, reloading, aiming and the replay of received shots.
public partial class GunController
{
    // ---- spread and kick ----

    /// <summary>Moves the stance multipliers and the movement spread toward the player's stance and speed.</summary>
    private void AccuracyControl()
    {
        GunParameters p = GunParameters;
        bool standing = true, jumping = false;
        float speed = 0f;
        if (PlayerController?.MovementController is { } movement)
        {
            standing = movement.translationData.standTypeCoeff.actual > 0.5f;
            jumping = movement.CurrentStateEnum == TranslationStatesEnum.Jump;
            speed = jumping ? movement.CharacterMaxWalkSpeed : movement.Velocity.Length();
        }

        float rate = DeltaTime * 20f;
        bool aiming = IsCollimatorAiming();
        (float recoil, float accuracy) = (standing, aiming) switch
        {
            (true, false) => (1f, 1f),
            (true, true) => (p.RecoilAimMult, p.AccuracyAimMult),
            (false, true) => (p.RecoilAimMultOnCrouch, p.AccuracyAimMultOnCrouch),
            _ => (p.RecoilMultOnCrouch, p.AccuracyMultOnCrouch),
        };
        _recoilMult = Toward(_recoilMult, recoil, rate);
        _accuracyMult = Toward(_accuracyMult, accuracy, rate);
        if (p.SightType is SightType.SniperScope or SightType.CollimatorSight && _aimingMode.curState == AimingMode.NotAiming)
        {
            _accuracyAdditive = Toward(_accuracyAdditive, p.AdditiveNoAimDispertionCurve.Evaluate(speed) * _accuracyMult, 20f);
        }
        else
        {
            _accuracyAdditive = Toward(_accuracyAdditive, p.AccuracyAdditiveCurve.Evaluate(speed) * _accuracyMult, rate);
        }

        if (jumping)
        {
            _accuracyAdditive = PlayerPhysicsConfig.NoAimWhileJumping
                ? p.AccuracyAdditiveCurve.Evaluate(0f) * _accuracyMult
                : p.AccuracyMultOnJump * p.AccuracyAdditiveCurve.Evaluate(speed);
        }
    }

    /// <summary>Adds a random offset of the spread's size to the recoil deviation, scaled by the stance.</summary>
    private void GetRelativeDispertion(RecoilData data, float additive, float angle)
    {
        float theta = (float)(Random.NextDouble() * 2d * Math.PI);
        float u = -MathF.Sin(theta), v = MathF.Cos(theta);
        float rho = (float)Random.NextDouble();
        float spread = additive + (_accuracyMult * angle);
        data.XDeviation = (_recoilMult * data.XDeviation) + (u * rho * spread);
        data.YDeviation = (_recoilMult * data.YDeviation) + (v * rho * spread);
    }

    /// <summary>The camera shows a share of the recoil's deviation; the crosshair reads the angles.</summary>
    private void ApplyCameraKick(Transform holder)
    {
        holder.LocalPosition = Vector3.Zero;
        holder.LocalRotation = Quaternion.Identity;
        RecoilData d = _recoilControl!.GetCurrentDeviation(LocalTime);
        d.XDeviation *= _recoilMult;
        d.YDeviation *= _recoilMult;
        _accuracyData.RecoilAngle = Math.Max(d.XDeviation, d.YDeviation);
        _accuracyData.AccuracyAngle = d.AngleDispertion + _accuracyAdditive;
        float coeff = GunParameters.RecoilParameters.cameraDeviationCoeff;
        holder.LocalEulerAngles = new Vector3(d.XDeviation * coeff, d.YDeviation * coeff, 0f);
    }

    private static float Toward(float from, float to, float rate) => from + ((to - from) * Math.Clamp(rate, 0f, 1f));

    // ---- ammunition and reloading ----

    public bool CanReload() =>
        _state.curState == StateType.Ready
        && Capacity > 0
        && _magazineCapacity < GunParameters.Ammunition.MagazineCapacity
        && (GunParameters.SightType != SightType.CollimatorSight || _aimingMode.curState is AimingMode.Aiming or AimingMode.NotAiming);

    public bool IsMagazineFull() => _magazineCapacity == GunParameters.Ammunition.MagazineCapacity;

    public bool IsCapacityEmpty() => Capacity == 0 && _magazineCapacity == 0;

    /// <summary>A quarter of the magazine or less.</summary>
    public bool IsCriticalMagazineAmmo() => _magazineCapacity <= (int)(GunParameters.Ammunition.MagazineCapacity * 0.25f);

    private void Reload()
    {
        _isRoundTaken = true;
        _reloadCycle = 1f;
        StopShotSound();
        PlayerController?.AnimController?.SetReloading();
    }

    private void MagazineGunReloadControl()
    {
        GunParameters p = GunParameters;
        float elapsed = LocalTime - _state.timeSwitched;
        if (p.ReloadDuration < elapsed) _state.SetState(StateType.Ready, LocalTime);
        else if (elapsed < _reloadAnimConfirmDuration && PlayerController?.AnimController is { } anim && !anim.IsReloadingWeapon(AnimationWeaponName))
        {
            anim.SetWeaponNO(AnimationWeaponId);
            anim.SetReloading();
        }

        elapsed = LocalTime - _state.timeSwitched;
        if (p.MagazineInsertTime < elapsed)
        {
            int reserve = Capacity + _magazineCapacity;
            short size = p.Ammunition.MagazineCapacity;
            if (size >= reserve)
            {
                _magazineCapacity = (short)reserve;
                Capacity = 0;
            }
            else
            {
                _magazineCapacity = size;
                Capacity = (short)(reserve - size);
            }
        }
    }

    private void SingleRoundGunReloadControl()
    {
        GunParameters p = GunParameters;
        float x = LocalTime - _state.timeSwitched - p.ReloadStartOffset - (_reloadCycle * p.RoundInsertDuration);
        if (x > p.RoundInsertOffset && _isRoundTaken)
        {
            _magazineCapacity++;
            Capacity--;
            _isRoundTaken = false;
            if (Capacity == 0 || IsMagazineFull())
            {
                _state.SetState(StateType.Ready, LocalTime);
                PlayerController?.AnimController?.FinishReload();
                return;
            }
        }

        if (x > 0f)
        {
            _reloadCycle++;
            PlayerController?.AnimController?.InsertRound();
            _isRoundTaken = true;
        }
    }

    // ---- aiming ----

    /// <summary>On taking the gun out and when a collimator aim is dropped.</summary>
    public void SetDefaultAimingState()
    {
        switch (GunParameters.SightType)
        {
            case SightType.CollimatorSight:
                _aimingMode.SetState(AimingMode.NotAiming, LocalTime);
                WeaponMap.SightLense?.SetActive(true);
                WeaponMap.SightReticle?.SetActive(false);
                WeaponMap.Sight?.SetActive(true);
                break;
            case SightType.SniperScope:
                _aimingMode.SetState(AimingMode.NotAiming, LocalTime);
                break;
        }
    }

    private void AimingControl(bool controlledLocally)
    {
        if (GunParameters.SightType == SightType.SniperScope) ScopeControl(controlledLocally);
        else CollimatorControl(controlledLocally);
    }

    private void ScopeControl(bool controlledLocally)
    {
        bool ready = _state.curState == StateType.Ready;
        bool intervalPassed = LocalTime - TimeFired >= _fireInterval;
        switch (_aimingMode.curState)
        {
            case AimingMode.Aiming:
                SetSniperAiming(true);
                if (controlledLocally && Commands.ToAim)
                {
                    _aimingMode.SetState(AimingMode.NotAiming, LocalTime);
                    SetSniperAiming(false);
                    break;
                }

                if (!intervalPassed || !ready)
                {
                    _aimingMode.SetState(AimingMode.AimingReload, LocalTime);
                    SetSniperAiming(false);
                }

                break;
            case AimingMode.AimingReload:
                SetSniperAiming(false);
                if (controlledLocally && intervalPassed && ready) _aimingMode.SetState(AimingMode.Aiming, LocalTime);
                break;
            case AimingMode.NotAiming:
                SetSniperAiming(false);
                if (controlledLocally && ready && intervalPassed && Commands.ToAim) _aimingMode.SetState(AimingMode.Aiming, LocalTime);
                break;
        }
    }

    // The scope view hides the arms and the weapon by switching the first-person camera off.
    private void SetSniperAiming(bool aiming)
    {
        if (PlayerController?.FpsCamera is { } camera && IsOwnerMe) camera.Enabled = !aiming;
        if (aiming) PlaySetAimingSound();
        else PlaySetNotAimingSound();
    }

    private void CollimatorControl(bool controlledLocally)
    {
        GunSightViewParameters view = GunParameters.GunSightViewParameters;
        float elapsed = LocalTime - _aimingMode.timeSwitched;
        AnimController? anim = PlayerController?.AnimController;
        switch (_aimingMode.curState)
        {
            case AimingMode.NotAiming:
                EnableCollimatorSightParts(1f);
                SightViewControl.Evaluate(GunSightViewControl.States.Default, 0f);
                if (controlledLocally && Commands.ToAim && _state.curState == StateType.Ready)
                {
                    _aimingMode.SetState(AimingMode.StartingAiming, LocalTime);
                    anim?.SetAimingState(true);
                    anim?.SetAiming();
                    SightViewControl.StartAiming();
                }

                break;
            case AimingMode.StartingAiming:
            {
                float progress = view.AimingStartDuration > 0f ? elapsed / view.AimingStartDuration : float.PositiveInfinity;
                DisableCollimatorSightParts(progress);
                SightViewControl.Evaluate(GunSightViewControl.States.Neared, progress);
                if (progress > 1f && controlledLocally) _aimingMode.SetState(AimingMode.Aiming, LocalTime);
                break;
            }

            case AimingMode.Aiming:
                SightViewControl.Evaluate(GunSightViewControl.States.Neared, 1f);
                DisableCollimatorSightParts(1f);
                if (!controlledLocally) break;
                if (_state.curState != StateType.Ready)
                {
                    SetDefaultAimingState();
                    anim?.SetAimingState(false);
                }

                if (Commands.ToAim)
                {
                    _aimingMode.SetState(AimingMode.FinishingAiming, LocalTime);
                    SightViewControl.FinishAiming();
                    anim?.CancelAiming();
                }

                break;
            case AimingMode.FinishingAiming:
            {
                float progress = view.AimingEndDuration > 0f ? elapsed / view.AimingEndDuration : float.PositiveInfinity;
                EnableCollimatorSightParts(progress);
                SightViewControl.Evaluate(GunSightViewControl.States.Default, 1f - progress);
                if (progress > 1f && controlledLocally)
                {
                    _aimingMode.SetState(AimingMode.NotAiming, LocalTime);
                    anim?.SetAimingState(false);
                }

                break;
            }
        }
    }

    private void DisableCollimatorSightParts(float progress)
    {
        GunSightViewParameters view = GunParameters.GunSightViewParameters;
        if (progress > view.SightDisbleNt) WeaponMap.Sight?.SetActive(false);
        if (progress > view.SightLenseDisbleNt) WeaponMap.SightLense?.SetActive(false);
        PlaySetAimingSound();
    }

    private void EnableCollimatorSightParts(float progress)
    {
        GunSightViewParameters view = GunParameters.GunSightViewParameters;
        if (progress > view.SightEnableNt) WeaponMap.Sight?.SetActive(true);
        if (progress > view.SightLenseEnableNt) WeaponMap.SightLense?.SetActive(true);
        PlaySetNotAimingSound();
    }

    // ---- snapshots ----

    public override WeaponSnapshot GetSnapshot()
    {
        _syncData.MagazineAmmo = _magazineCapacity;
        _syncData.RestAmmo = Capacity;
        _syncData.CurrentStateNo = (byte)_state.curState;
        _syncData.StateEnterTime = _state.timeSwitched;
        _syncData.AimingState = (byte)_aimingMode.curState;
        _syncData.AimingStateEnterTime = _aimingMode.timeSwitched;
        // The records sent last time were written by the stream: the next shots are read into them.
        foreach (ShootData sent in _sentShots) _spareSentShots.Push(sent);
        _sentShots.Clear();
        _sentShots.AddRange(_shotBuffer);
        _syncData.Shots = _sentShots;
        _syncData.AnimationEvents = TakeAnimationEvents();
        _shotBuffer.Clear();
        return _syncData;
    }

    /// <exception cref="InvalidCastException">The snapshot is not a gun's.</exception>
    public override void SetSnapshot(WeaponSnapshot snapshot)
    {
        base.SetSnapshot(snapshot);
        var gun = (GunSnapshot)snapshot;
        _magazineCapacity = gun.MagazineAmmo;
        Capacity = gun.RestAmmo;
        _state.curState = (StateType)gun.CurrentStateNo;
        _state.timeSwitched = gun.StateEnterTime;
        _aimingMode.curState = (AimingMode)gun.AimingState;
        _aimingMode.timeSwitched = gun.AimingStateEnterTime;
        // Replayed at once: nothing yet calls the weapon back after the character's spine is posed.
        ProcessSnapshot(gun);
    }

    private void ProcessSnapshot(GunSnapshot snapshot)
    {
        // The owner's shot times only grow, so a section handed again (the playback holds one for several frames)
        // adds nothing.
        foreach (ShootData shot in snapshot.Shots)
        {
            if (shot.ShootTime <= _lastReceivedShotTime) continue;
            _lastReceivedShotTime = shot.ShootTime;
            ReplayedShot kept = _spareShots.Count > 0 ? _spareShots.Pop() : new ReplayedShot();
            kept.CopyFrom(shot);
            _unhandledShotBuffer.Add(kept);
        }

        while (_unhandledShotBuffer.Count > MaxUnhandledShotBufferLength)
        {
            _spareShots.Push(_unhandledShotBuffer[0]);
            _unhandledShotBuffer.RemoveAt(0);
        }

        HandleAnimationEvents(snapshot);
        ReplayedShot? last = null;
        foreach (ReplayedShot shot in _unhandledShotBuffer)
        {
            if (shot.ShootTime <= _lastHandledShotTime || shot.ShootTime >= snapshot.Time) continue;
            ShotId += shot.Bullets;
            if (shot.HasRecoil) _recoilControl!.SetSyncData(shot.Recoil);
            last = shot;
        }

        if (last is not null)
        {
            _wasFireLastFrame = true;
            TimeFired = last.ShootTime;
            PlayShotSound();
            if (PlayerController?.AnimController is { } anim)
            {
                anim.SetWeaponNO(WeaponNumId);
                anim.SetShooting();
            }

            _lastHandledShotTime = last.ShootTime;
        }
        else if (_wasFireLastFrame)
        {
            StopShotSound();
            _wasFireLastFrame = false;
        }

        AccuracyControl();
        if (GunParameters.SightType is SightType.SniperScope or SightType.CollimatorSight) AimingControl(controlledLocally: false);
        LocalPostUpdate();
    }

    /// <summary>What a copy replays of a received shot: its time, its bullets and the last bullet's recoil state.</summary>
    private sealed class ReplayedShot
    {
        public float ShootTime { get; private set; }

        public int Bullets { get; private set; }

        public RecoilSyncData Recoil { get; } = new();

        public bool HasRecoil { get; private set; }

        public void CopyFrom(ShootData shot)
        {
            (ShootTime, Bullets, HasRecoil) = (shot.ShootTime, shot.Shots.Length, false);
            foreach (SingleShotData bullet in shot.Shots)
            {
                if (bullet.RecoilData is not { } recoil) continue;
                Recoil.CopyFrom(recoil);
                HasRecoil = true;
            }
        }
    }
}
