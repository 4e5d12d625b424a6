namespace Tarnwick.Brakmoor.Inventory.Gun;

// The snapshot stream: what the owner sends and how a copy replays the received shots.
public partial class GunController
{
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
            ShowMuzzleFlash();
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

        _spread.Follow(GunParameters, CurrentStance(), DeltaTime);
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
