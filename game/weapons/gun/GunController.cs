using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Hit;
using Tarnwick.Brakmoor.Player.Movement;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory.Gun;

/// <summary>
/// A firearm. On its owner it turns the frame's commands into switching, firing, reloading and aiming, casts the
/// bullets and sends the hits; on every other client it replays the owner's shots from the snapshot stream.
/// </summary>
public partial class GunController : WeaponController
{
    public const int MaxUnhandledShotBufferLength = 10;

    private static readonly Log Log = Log.Create(typeof(GunController));

    private readonly GunSnapshot _syncData = new();
    // The received shots still to replay, in records of this gun: the section they came in is read into again.
    private readonly List<ReplayedShot> _unhandledShotBuffer = [];
    private readonly Stack<ReplayedShot> _spareShots = new();
    private readonly StateSimple<StateType> _state = new();
    private readonly StateSimple<AimingMode> _aimingMode = new();
    private readonly List<ShootData> _shotBuffer = [];
    private readonly List<ShootData> _sentShots = [];
    private readonly Stack<ShootData> _spareSentShots = new();
    private readonly Hits _hits = new();
    private HitParameters? _hitParameters;
    private readonly BulletCastData _singleCast = new();
    private readonly List<BulletCastData> _singleCasts = [];
    private readonly List<BulletCastData> _pelletCasts = [];
    private readonly AccuracyData _accuracyData = new();
    private readonly List<KeyValuePair<PlayerHitController, List<BulletHitData>>> _charactersHits = [];
    // The victims' lists of earlier shots, filled again by the next.
    [NonSerialized] private readonly Stack<List<BulletHitData>> _freeVictimLists = new();
    private readonly float _switchAnimConfirmDuration = 0.5f;
    private readonly float _reloadAnimConfirmDuration = 0.5f;
    private float _fireInterval;
    private short _capacity;
    private short _magazineCapacity;
    private RecoilData _recoilData = new();
    private RecoilControl? _recoilControl;
    private GunSoundController _soundController = null!;
    private float _lastHandledShotTime = -1f;
    private float _lastReceivedShotTime = -1f;
    private Transform? _cameraTransform;
    [NonSerialized] private readonly GunSpread _spread = new();
    private bool _wasFireLastFrame;
    private float _reloadCycle;
    private bool _isRoundTaken;
    private Action? _onLocalPostUpdate;

    public enum StateType
    {
        Reloading = 0,
        PreReload = 1,
        Switching = 2,
        TryToSwitch = 3,
        Ready = 4,
    }

    public override WeaponType WeaponType => WeaponType.Gun;

    public GunParameters GunParameters => (GunParameters)WeaponParameters;

    /// <summary>Where the shots leave the model; none when the model lacks the part.</summary>
    public Transform? MuzzlePoint { get; private set; }

    public GunSightViewControl SightViewControl { get; private set; } = null!;

    /// <summary>The time of the last shot on the weapon clock.</summary>
    public float TimeFired { get; private set; }

    /// <summary>The number of the last shot; the first-person camera plays its kick when it changes.</summary>
    public int ShotId { get; private set; } = -1;

    /// <summary>Copied from the weapon manager each time the gun is handed out: the reserve never runs out.</summary>
    public bool InfinityAmmo { get; set; }

    public StateType State => _state.curState;

    /// <summary>Where the gun is in aiming; the controls use the scope sensitivity only while it is <see cref="AimingMode.Aiming"/>.</summary>
    public AimingMode CurrentAimingMode => _aimingMode.curState;

    public float RecoilProgress => _recoilControl?.Progress ?? 0f;

    /// <summary>Less than the fire interval has passed since the last shot.</summary>
    public bool IsFiring => LocalTime - TimeFired < _fireInterval;

    public float FireInterval => _fireInterval;

    /// <summary>Reserve rounds; with infinite ammunition always the full reserve, and writes are ignored.</summary>
    public short Capacity
    {
        get => InfinityAmmo ? GunParameters.Ammunition.Capacity : _capacity;
        set
        {
            if (!InfinityAmmo) _capacity = value;
        }
    }

    public short MagazineCapacity
    {
        get => _magazineCapacity;
        set => _magazineCapacity = value;
    }

    /// <summary>One-shot listeners run at the end of the next post update, after the camera has moved.</summary>
    public event Action? OnLocalPostUpdate
    {
        add => _onLocalPostUpdate += value;
        remove => _onLocalPostUpdate -= value;
    }

    private Random Random => WeaponManager.Instance.Random;

    public override void PreInitialize(WeaponDefinition weapon)
    {
        ArgumentNullException.ThrowIfNull(weapon, "weaponDefinition");
        if (weapon.WeaponParameters is not GunParameters gun)
        {
            throw new InvalidCastException($"{weapon.WeaponParameters.Id} has no gun parameters; a gun needs a GunParameters asset.");
        }

        base.PreInitialize(weapon);
        _hitParameters = null;
        _soundController = this.GetRequireComponent<GunSoundController>();

        // A rate of 0 would make the interval infinite: such a gun never fires twice rather than dividing by zero.
        _fireInterval = gun.FireRate > 0 ? 60f / gun.FireRate : float.PositiveInfinity;
        ResetAmmunition();
        TimeFired = 0f;
        _recoilControl = new RecoilControl(gun, Random);
        SightViewControl = new GunSightViewControl(gun);
        ConfigureMuzzlePoint();
    }

    public override void Initialize(int ownerId, Skins.InventoryId skinId)
    {
        base.Initialize(ownerId, skinId);
        ResetAmmunition();
        _recoilControl = new RecoilControl(GunParameters, Random);
        TimeFired = 0f;
        _shotBuffer.Clear();
        foreach (ReplayedShot shot in _unhandledShotBuffer) _spareShots.Push(shot);
        _unhandledShotBuffer.Clear();
        _lastHandledShotTime = -1f;
        _lastReceivedShotTime = -1f;
        _aimingMode.SetState(AimingMode.NotAiming, LocalTime);
        _spread.ResetStance();
        ShotId = 0;
        _wasFireLastFrame = false;
    }

    public override void OnReturnToPool()
    {
        StopShotSound();
        base.OnReturnToPool();
    }

    public override void SetAsSecondary()
    {
        base.SetAsSecondary();
        StopShotSound();
    }

    /// <summary>Ends the shooting sound.</summary>
    public void StopShotSound() => _soundController.StopShooting();

    /// <summary>The scope-in sound.</summary>
    public void PlaySetAimingSound() => _soundController.PlayScopeMode();

    /// <summary>The scope-out sound.</summary>
    public void PlaySetNotAimingSound() => _soundController.StopScopeMode();

    public override void SetAsPrimary(float time)
    {
        base.SetAsPrimary(time);
        _state.SetState(StateType.TryToSwitch, LocalTime);
        SetDefaultAimingState();
    }

    public override AccuracyData GetAccuracyData() => _accuracyData;

    /// <summary>The owner's frame while the gun is in hand.</summary>
    public override void ExecuteCommands(WeaponControllerCmd commands, float duration, float time)
    {
        base.ExecuteCommands(commands, duration, time);
        LocalUpdate();
        if (Commands.ToInspect && WeaponParameters.Inspectable && CanInspect()) InspectWeapon();
        if (Commands.ToFire)
        {
            if (CanShoot()) Fire(playSound: true);
        }
        else if (_wasFireLastFrame)
        {
            // The release frame still fires a shot that is due, without a new shot sound.
            if (CanShoot()) Fire(playSound: false);
            _wasFireLastFrame = false;
            StopShotSound();
        }

        if (Commands.ToReload)
        {
            if ((IsMagazineFull() || Capacity == 0) && WeaponParameters.Inspectable && CanInspect()) InspectWeapon();
            if (CanReload()) _state.SetState(StateType.PreReload, LocalTime);
        }

        LocalPostUpdate();
    }

    /// <summary>The fire gate: the interval has passed and the gun is ready (a round-by-round reload may be broken off).</summary>
    /// <exception cref="InvalidOperationException">The last shot is later than the weapon clock.</exception>
    public bool CanShoot()
    {
        float elapsed = LocalTime - TimeFired;
        if (elapsed < 0f) throw new InvalidOperationException("Invalid time! TimeFired can't be more than LocalTime");
        if (elapsed < _fireInterval) return false;
        if (GunParameters.ReloadType == ReloadType.Magazine) return _state.curState == StateType.Ready;
        if (_state.curState is StateType.Ready or StateType.Reloading && _magazineCapacity > 0)
        {
            _state.SetState(StateType.Ready, LocalTime);
            return true;
        }

        return false;
    }

    public bool CanInspect() => _state.curState == StateType.Ready && (GunParameters.SightType == SightType.Default || _aimingMode.curState == AimingMode.NotAiming);

    public bool IsCollimatorAiming() => GunParameters.SightType == SightType.CollimatorSight && _aimingMode.curState != AimingMode.NotAiming;

    private void LocalUpdate()
    {
        _spread.Follow(GunParameters, CurrentStance(), DeltaTime);
        GunStateControl();
        if (GunParameters.SightType is SightType.SniperScope or SightType.CollimatorSight) AimingControl(controlledLocally: true);
        if (AnimationController is { } animation && PlayerController?.AnimController is { } anim)
        {
            anim.SetRecoilProgress(animation.EvaluateRecoilAnimation(LocalTime));
        }
    }

    private void GunStateControl()
    {
        GunParameters p = GunParameters;
        if (_state.curState == StateType.PreReload && p.PreReloadTime < LocalTime - TimeFired)
        {
            Reload();
            _state.SetState(StateType.Reloading, LocalTime);
        }

        switch (_state.curState)
        {
            case StateType.Reloading:
                if (p.ReloadType == ReloadType.Magazine) MagazineGunReloadControl();
                else SingleRoundGunReloadControl();
                return;
            case StateType.TryToSwitch:
                _state.SetState(StateType.Switching, LocalTime);
                return;
            case StateType.Switching:
                float elapsed = LocalTime - _state.timeSwitched;
                if (p.TakeDuration < elapsed) _state.SetState(StateType.Ready, LocalTime);
                else ConfirmSwitchAnimation(elapsed, _switchAnimConfirmDuration);

                break;
        }

        if (_state.curState == StateType.Ready && _magazineCapacity < 1 && Capacity > 0)
        {
            if (IsCollimatorAiming())
            {
                Reload();
                _state.SetState(StateType.Reloading, LocalTime);
            }
            else
            {
                StopShotSound();
                _state.SetState(StateType.PreReload, LocalTime);
            }
        }
    }

    private void Fire(bool playSound)
    {
        if (_magazineCapacity < 1)
        {
            StopShotSound();
            return;
        }

        ShotId++;
        _magazineCapacity--;

        // Held fire keeps an exact rhythm whatever the frame lengths.
        if (_wasFireLastFrame && TimeFired + _fireInterval > LocalTime - DeltaTime) TimeFired += _fireInterval;
        else TimeFired = LocalTime;
        _wasFireLastFrame = true;

        RecoilControl recoil = _recoilControl!;
        _recoilData = recoil.GetNextShot(isContinuousShot: false, TimeFired);
        bool shotgun = GunParameters.AmmunitionType == AmmunitionType.ShotgunShell;
        _spread.Scatter(_recoilData, shotgun ? 0f : _recoilData.AngleDispertion, Random);

        Transform holder = CameraHolder();
        _cameraTransform = holder;
        holder.LocalRotation = Quaternion.Identity;
        Vector3 f = holder.Forward, r = holder.Right, u = holder.Up;
        // The engine is right-handed: a positive turn about the right axis raises the forward axis, so a positive
        // vertical deviation raises the shot.
        Vector3 d = Rotate(Rotate(f, u, _recoilData.YDeviation), r, _recoilData.XDeviation);
        Vector3 s = holder.Position;
        List<BulletCastData> casts = shotgun
            ? GetShotgunShots(GunParameters.ShotgunShellParameters.ShotDispertionCircles, s, d, r, u, _recoilData.AngleDispertion * _spread.AccuracyMult, Random, _pelletCasts)
            : SingleCast(s, d);
        // A record sent before: the stream wrote it, so the shot is read into it again.
        ShootData shot = _spareSentShots.Count > 0 ? _spareSentShots.Pop() : new ShootData();
        CastBullets(d, casts, shot);
        WeaponManager.Instance.OnShootEvent(this);
        if (playSound) PlayShotSound();
        ShowMuzzleFlash();
        ShowBulletHoles(shot);
        AnimationController?.OnWeaponShoot(LocalTime);
        if (PlayerController?.AnimController is { } anim && !(GunParameters.SightType == SightType.CollimatorSight && _aimingMode.curState != AimingMode.NotAiming))
        {
            anim.SetShooting();
        }

        shot.ShootTime = TimeFired;
        _shotBuffer.Add(shot);
    }

    /// <summary>One pellet per sector of each circle, each in its own angular sector of its annulus.</summary>
    public static List<BulletCastData> GetShotgunShots(IReadOnlyList<ShotDispertion> circles, Vector3 start, Vector3 direction, Vector3 right, Vector3 up, float spread, Random random) =>
        GetShotgunShots(circles, start, direction, right, up, spread, random, []);

    /// <summary>The pellets written into the records of <paramref name="casts"/>, which take as many as there are.</summary>
    public static List<BulletCastData> GetShotgunShots(IReadOnlyList<ShotDispertion> circles, Vector3 start, Vector3 direction, Vector3 right, Vector3 up, float spread, Random random, List<BulletCastData> casts)
    {
        ArgumentNullException.ThrowIfNull(circles);
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(casts);
        int count = 0;
        float inner = 0f;
        for (int c = 0; c < circles.Count; c++)
        {
            ShotDispertion circle = circles[c];
            for (int j = 0; j < circle.Sectors; j++)
            {
                float radius = inner + ((circle.RadiusRatio - inner) * (float)random.NextDouble());
                float sector = 360f / circle.Sectors;
                float angle = (sector * j) + (sector * (float)random.NextDouble());
                float rad = angle * MathF.PI / 180f;
                float uu = -MathF.Sin(rad), vv = MathF.Cos(rad);
                Vector3 pellet = Rotate(Rotate(direction, up, radius * vv * spread), right, -(radius * uu * spread));
                if (count == casts.Count) casts.Add(new BulletCastData());
                (casts[count].StartPosition, casts[count].Direction) = (start, pellet);
                count++;
            }

            inner = circle.RadiusRatio;
        }

        casts.RemoveRange(count, casts.Count - count);
        return casts;
    }

    private List<BulletCastData> SingleCast(Vector3 start, Vector3 direction)
    {
        (_singleCast.StartPosition, _singleCast.Direction) = (start, direction);
        if (_singleCasts.Count == 0) _singleCasts.Add(_singleCast);
        return _singleCasts;
    }

    // Every bullet is cast into the gun's one result, and written into the shot's own records.
    private void CastBullets(Vector3 direction, List<BulletCastData> casts, ShootData shot)
    {
        GunParameters p = GunParameters;
        // Made at the first shot: the asset's values do not change, and a gun that never fires needs none.
        HitParameters parameters = _hitParameters ??= new HitParameters(p.PenetrationPower, p.ArmorPenetration, p.Impulse, p.Damage);
        foreach (KeyValuePair<PlayerHitController, List<BulletHitData>> victim in _charactersHits)
        {
            victim.Value.Clear();
            _freeVictimLists.Push(victim.Value);
        }

        _charactersHits.Clear();
        shot.FitShots(casts.Count);
        for (int i = 0; i < casts.Count; i++)
        {
            Hits hits = HitCaster.CastHit(casts[i].StartPosition, casts[i].Direction, HitCaster.CastDistanceDefault, parameters, _hits);
            for (int v = 0; v < hits.CharacterHits.Count; v++)
            {
                (PlayerHitController victim, List<BulletHitData> victimHits) = hits.CharacterHits[v];
                int at = VictimIndex(victim);
                if (at < 0)
                {
                    at = _charactersHits.Count;
                    _charactersHits.Add(new(victim, _freeVictimLists.Count > 0 ? _freeVictimLists.Pop() : []));
                }

                _charactersHits[at].Value.AddRange(victimHits);
            }

            SingleShotData bullet = shot.Shots[i];
            (bullet.StartPoint, bullet.EndPoint) = (hits.StartPoint, hits.EndPoint);
            bullet.FitSurfaceHits(hits.SurfaceHits.Count);
            for (int h = 0; h < hits.SurfaceHits.Count; h++)
            {
                (SurfaceHit from, SurfaceHit to) = (hits.SurfaceHits[h], bullet.SurfaceHits[h]);
                (to.Point, to.Normal, to.SurfaceType) = (from.Point, from.Normal, from.SurfaceType);
            }

            bullet.RecoilData = _recoilControl!.GetSyncData(bullet.RecoilData ?? new RecoilSyncData());
        }

        ProcessCharacterHits(direction);
    }

    private int VictimIndex(PlayerHitController victim)
    {
        for (int i = 0; i < _charactersHits.Count; i++)
            if (_charactersHits[i].Key == victim) return i;
        return -1;
    }

    private void ProcessCharacterHits(Vector3 direction)
    {
        if (PlayerController?.PlayerHitController is not { } shooter) return;
        foreach (KeyValuePair<PlayerHitController, List<BulletHitData>> victim in _charactersHits)
        {
            var hitData = new HitData
            {
                VictimPosition = victim.Key.Transform.Position,
                Direction = direction,
                WeaponId = WeaponId,
                SkinId = SkinId,
                OwnerId = OwnerId,
                Hits = [.. victim.Value],
            };
            victim.Key.StrictHit(hitData, shooter);
        }
    }

    // Only a match builds the flash pools; a gun outside one shows none.
    private void ShowMuzzleFlash()
    {
        if (GunParameters.MuzzleFlashType == MuzzleFlashType.None || MuzzlePoint is not { } muzzle || !(IsFpsViewMode() || IsTpsViewMode())) return;
        if (MuzzleFlashEmitter.IsInitialized) MuzzleFlashEmitter.Instance.Emit(GunParameters.MuzzleFlashType, muzzle, IsFpsViewMode());
    }

    private void ShowBulletHoles(ShootData shot)
    {
        // Only a match sets the holes up; a gun outside one leaves none.
        if (!(IsFpsViewMode() || IsTpsViewMode()) || !BulletHoles.IsInitialized) return;
        foreach (SingleShotData bullet in shot.Shots) BulletHoles.Instance.Draw(bullet.SurfaceHits, WeaponId, IsFpsViewMode(), Random);
    }

    private void PlayShotSound() => _soundController.PlayShooting(IsFpsViewMode() && IsCriticalMagazineAmmo());

    private void InspectWeapon()
    {
        if (PlayerController?.AnimController is not { } anim) return;
        if (WeaponParameters.InspectableBonus && Random.Next(0, 50) == 1) anim.SetInspectingBonus();
        else anim.SetInspecting();
    }

    private GunStance CurrentStance()
    {
        bool standing = true, jumping = false;
        float speed = 0f;
        if (PlayerController?.MovementController is { } movement)
        {
            standing = movement.TranslationData.standTypeCoeff.actual > 0.5f;
            jumping = movement.CurrentStateEnum == TranslationStatesEnum.Jump;
            speed = jumping ? movement.CharacterMaxWalkSpeed : movement.Velocity.Length();
        }

        bool sightUnused = GunParameters.SightType is SightType.SniperScope or SightType.CollimatorSight && _aimingMode.curState == AimingMode.NotAiming;
        return new GunStance(standing, jumping, speed, IsCollimatorAiming(), sightUnused, PlayerPhysicsConfig.NoAimWhileJumping);
    }

    // The camera shows a share of the recoil's deviation; the crosshair reads the angles.
    private void ApplyCameraKick(Transform holder)
    {
        holder.LocalPosition = Vector3.Zero;
        holder.LocalRotation = Quaternion.Identity;
        holder.LocalEulerAngles = _spread.Kick(_recoilControl!.GetCurrentDeviation(LocalTime), GunParameters.RecoilParameters.cameraDeviationCoeff, _accuracyData);
    }

    private void LocalPostUpdate()
    {
        // The spread read-out is written with the kick, so the crosshair follows the spread before the first shot too.
        if (IsFpsViewMode() && (_cameraTransform ??= PlayerController?.MainCameraHolder) is { } holder) ApplyCameraKick(holder);
        Action? listeners = _onLocalPostUpdate;
        _onLocalPostUpdate = null;
        listeners?.Invoke();
    }

    private Transform CameraHolder() =>
        PlayerController is { } player ? player.MainCameraHolder ?? player.Transform : Transform;

    private void ConfigureMuzzlePoint()
    {
        if (WeaponMap.MuzzlePoint is not { } muzzle)
        {
            Log.Error($"Weapon {SceneObject.Name} is not valid, {WeaponMap.WeaponPart.MuzzlePoint} not found");
            MuzzlePoint = null;
            return;
        }

        MuzzlePoint = muzzle.Transform;
    }

    private void ResetAmmunition()
    {
        _magazineCapacity = GunParameters.Ammunition.MagazineCapacity;
        _capacity = GunParameters.Ammunition.Capacity;
    }

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    private static Vector3 Rotate(Vector3 v, Vector3 axis, float degrees) =>
        degrees == 0f ? v : Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f));
}
