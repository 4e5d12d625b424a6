using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>
/// A gun's shot and scope sounds. In first-person view a burst is one looping instance (with its shell casings) that
/// the trigger's release stops; in third-person view every round is its own positioned sound, silent beyond 60 m.
/// </summary>
public sealed class GunSoundController : WeaponSoundController
{
    public const string StopParam = "stop_burst";
    public const string CriticalAmmo = "critical_ammo";
    public const string ScopeStopParam = "scope_stop";

    /// <summary>Beyond this distance from the main camera a third-person shot is not heard.</summary>
    public const float MaxShotDistance = 60f;

    private GunSoundParameters _gunSoundParameters = new();
    private AudioEventDescription? _fpsShootingDescription;
    private AudioEventInstance? _fpsShooting;
    private AudioEventDescription? _tpsShootingDescription;
    private AudioEventInstance? _tpsShooting;
    private AudioEventDescription? _shellsDescription;
    private AudioEventInstance? _shellsInstance;
    private AudioEventDescription? _fpsScopeDescription;
    private AudioEventInstance? _fpsScope;
    private AudioEventDescription? _tpsScopeDescription;
    private AudioEventInstance? _tpsScope;
    private bool _fpsShootingOn;
    private bool _tpsShootingOn;
    private bool _scopeMode;
    private bool _shells;

    /// <summary>A first-person burst loop is playing.</summary>
    public bool IsFpsShooting => _fpsShootingOn;

    /// <summary>A scope sound is active.</summary>
    public bool IsScopeMode => _scopeMode;

    /// <summary>The gun is more than 60 m from the main camera: its third-person shots are not played.</summary>
    /// <remarks>The handling sounds keep the weapon's own 20 m limit.</remarks>
    public new bool IsFar => Vector3.Distance(Transform.Position, MainCamera.Instance.Transform.Position) > MaxShotDistance;

    /// <exception cref="InvalidCastException">The weapon's sound asset is not a gun's.</exception>
    public override void PreInitialize(WeaponDefinition weapon)
    {
        base.PreInitialize(weapon);
        _gunSoundParameters = weapon.SoundParameters as GunSoundParameters
            ?? throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no gun sound parameters; a gun needs a GunSoundParameters asset.");
        _fpsShootingDescription = _tpsShootingDescription = _shellsDescription = _fpsScopeDescription = _tpsScopeDescription = null;
        _shells = false;
        if (string.IsNullOrEmpty(_gunSoundParameters.FpsShotEvent)) return;
        _fpsShootingDescription = Describe(_gunSoundParameters.FpsShotEvent);
        _tpsShootingDescription = Describe(_gunSoundParameters.TpsShotEvent);
        if (!string.IsNullOrEmpty(_gunSoundParameters.FpsScopeEvent))
        {
            _fpsScopeDescription = Describe(_gunSoundParameters.FpsScopeEvent);
            _tpsScopeDescription = Describe(_gunSoundParameters.TpsScopeEvent);
        }

        if (!string.IsNullOrEmpty(_gunSoundParameters.ShellsEvent))
        {
            _shellsDescription = Describe(_gunSoundParameters.ShellsEvent);
            _shells = _shellsDescription is not null;
        }
    }

    /// <summary>One round's sound; <paramref name="criticalAmmo"/> tells the first-person sound the magazine runs low.</summary>
    public void PlayShooting(bool criticalAmmo)
    {
        // A gun back in its pool has no view to play in.
        if (!HasViewMode) return;
        if (IsFpsViewMode)
        {
            if (_fpsShootingDescription is not { } fps) return;
            if (!_fpsShootingOn)
            {
                _fpsShooting = AudioSystem.CreateInstance(fps.Path);
                _fpsShooting.Start();
                if (_gunSoundParameters.IsFpsSingleShot)
                {
                    // Each round plays its own instance to its end.
                    _fpsShooting.Release();
                }
                else
                {
                    _fpsShootingOn = true;
                    if (_shells && _shellsDescription is { } shells)
                    {
                        _shellsInstance = AudioSystem.CreateInstance(shells.Path);
                        _shellsInstance.Start();
                    }
                }
            }

            _fpsShooting?.SetParameter(CriticalAmmo, criticalAmmo ? 1f : 0f);
            return;
        }

        if (_tpsShootingDescription is not { } tps || IsFar) return;

        // Earlier rounds' instances were released when the next one started, so each frees itself once played.
        _tpsShooting?.Release();
        _tpsShooting = AudioSystem.CreateInstance(tps.Path);
        _tpsShooting.Set3DAttributes(Get3DAttribute());
        _tpsShooting.Start();
        _tpsShooting.SetParameter(TeamEnemyParameter, GetTeammateValue());
        _tpsShootingOn = true;
    }

    /// <summary>Ends the burst: the loops hear their stop parameter and are let go.</summary>
    public void StopShooting()
    {
        if (_fpsShootingOn)
        {
            _fpsShootingOn = false;
            Stop(_fpsShooting, StopParam);
            _fpsShooting = null;
            if (_shells)
            {
                Stop(_shellsInstance, StopParam);
                _shellsInstance = null;
            }
        }

        if (_tpsShootingOn)
        {
            _tpsShootingOn = false;
            Stop(_tpsShooting, StopParam);
            _tpsShooting = null;
        }
    }

    /// <summary>Scope in: once, until <see cref="StopScopeMode"/>.</summary>
    public void PlayScopeMode()
    {
        if (_scopeMode || !HasViewMode) return;
        if (IsFpsViewMode)
        {
            if (_fpsScopeDescription is not { } fps) return;
            _fpsScope = AudioSystem.CreateInstance(fps.Path);
            _fpsScope.Start();
        }
        else
        {
            if (_tpsScopeDescription is not { } tps) return;
            _tpsScope = AudioSystem.CreateInstance(tps.Path);
            _tpsScope.Set3DAttributes(GetPlayerTransform()?.Position ?? Vector3.Zero);
            _tpsScope.Start();
        }

        _scopeMode = true;
    }

    /// <summary>Scope out: the first-person sound hears its stop parameter, the third-person one plays again where the gun is.</summary>
    public void StopScopeMode()
    {
        if (!_scopeMode) return;
        _scopeMode = false;
        if (_fpsScope is { } fps)
        {
            fps.SetParameter(ScopeStopParam, 1f);
            fps.Start();
            fps.Release();
            _fpsScope = null;
        }

        if (_tpsScope is { } tps)
        {
            tps.Set3DAttributes(Get3DAttribute());
            tps.Start();
            tps.Release();
            _tpsScope = null;
        }
    }

    public override void OnReturnToPool()
    {
        StopAll();
        base.OnReturnToPool();
    }

    public override void OnViewModeSet(ViewMode viewMode)
    {
        base.OnViewModeSet(viewMode);
        StopAll();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopAll();
    }

    private void StopAll()
    {
        StopShooting();
        StopScopeMode();
    }

    private static void Stop(AudioEventInstance? instance, string parameter)
    {
        if (instance is null) return;
        instance.SetParameter(parameter, 1f);
        instance.Release();
    }
}
