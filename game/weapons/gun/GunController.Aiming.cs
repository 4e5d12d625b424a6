using Tarnwick.Brakmoor.Player.Anim;

namespace Tarnwick.Brakmoor.Inventory.Gun;

// Aiming through a scope or a collimator sight.
public partial class GunController
{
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
}
