namespace Tarnwick.Brakmoor.Inventory.Gun;

// The magazine, the reserve and the two ways of reloading (a magazine at once, or round by round).
public partial class GunController
{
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
}
