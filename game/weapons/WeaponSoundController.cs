using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Inventory.Animation;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Inventory;

/// <summary>
/// Plays a held weapon's animation-event and deploy sounds: in first-person view as plain sounds, in third-person view
/// at the holder, within 20 m of the main camera, telling the sound whether the holder is a teammate.
/// </summary>
public class WeaponSoundController : Controller
{
    public const float MaxTpsDistance = 20f;
    public const string TeamEnemyParameter = "team_enemy";

    private static readonly Log Log = Log.Create(typeof(WeaponSoundController));

    [NonSerialized] private readonly Dictionary<WeaponAnimationEventType, AudioEventDescription> _fpsEvent = [];
    [NonSerialized] private readonly Dictionary<WeaponAnimationEventType, AudioEventDescription> _tpsEvent = [];
    private WeaponSoundParameters _soundParameters = new();
    private AudioEventDescription? _fpsDeployDescription;
    private AudioEventDescription? _tpsDeployDescription;

    /// <summary>The holder is farther than 20 m from the main camera.</summary>
    public bool IsFar => GetPlayerTransform() is { } holder && Vector3.Distance(holder.Position, MainCamera.Instance.Transform.Position) > MaxTpsDistance;

    /// <summary>0 when the holder is on the local player's side, 1 otherwise and without a holder.</summary>
    public float GetTeammateValue()
    {
        if (GetPlayerTransform() is null)
        {
            return 1f;
        }

        Core.Team local = RoomService.Client.LocalPlayer?.GetTeam() ?? Core.Team.None;
        return PlayerController.GetTeam() == local ? 0f : 1f;
    }

    /// <summary>Where the sound sits: the holder, or the world origin (with a warning) when there is none.</summary>
    public Vector3 Get3DAttribute()
    {
        if (GetPlayerTransform() is { } holder)
        {
            return holder.Position;
        }

        Logger.Default.LogWarning(nameof(WeaponSoundController), "Player is not set, maybe already destroyed?");
        return Vector3.Zero;
    }

    public override void PreInitialize(WeaponDefinition weapon)
    {
        base.PreInitialize(weapon);
        _soundParameters = weapon.SoundParameters;
        _fpsEvent.Clear();
        _tpsEvent.Clear();
        foreach (WeaponEventSound sound in _soundParameters.EventSounds)
        {
            if (Describe(sound.FpsSoundEvent) is { } fps)
            {
                _fpsEvent[sound.EventType] = fps;
            }

            if (Describe(sound.TpsSoundEvent) is { } tps)
            {
                _tpsEvent[sound.EventType] = tps;
            }
        }

        _fpsDeployDescription = Describe(_soundParameters.FpsDeploySoundEvent);
        _tpsDeployDescription = Describe(_soundParameters.TpsDeploySoundEvent);
    }

    /// <summary>The sound of a fired, replayed or direct animation event.</summary>
    public void PlayAnimationEventSound(WeaponAnimationEventType eventType)
    {
        if (IsFpsViewMode)
        {
            if (_fpsEvent.TryGetValue(eventType, out AudioEventDescription? fps))
            {
                PlayOnce(fps, position: null, teamEnemy: null);
            }

            return;
        }

        if (_tpsEvent.TryGetValue(eventType, out AudioEventDescription? tps) && !IsFar)
        {
            PlayOnce(tps, Get3DAttribute(), GetTeammateValue());
        }
    }

    public override void SetAsPrimary()
    {
        base.SetAsPrimary();
        if (IsFpsViewMode)
        {
            if (_fpsDeployDescription is { } fps)
            {
                PlayOnce(fps, position: null, teamEnemy: null);
            }
        }
        else if (_tpsDeployDescription is { } tps && !IsFar)
        {
            PlayOnce(tps, Get3DAttribute(), teamEnemy: null);
        }
    }

    // Fire and forget: released at once, an instance plays to its end and needs no stop when the weapon changes hands.
    private static void PlayOnce(AudioEventDescription description, Vector3? position, float? teamEnemy)
    {
        AudioEventInstance instance = AudioSystem.CreateInstance(description.Path);
        if (teamEnemy is { } value)
        {
            instance.SetParameter(TeamEnemyParameter, value);
        }

        if (position is { } at)
        {
            instance.Set3DAttributes(at);
        }

        instance.Start();
        instance.Release();
    }

    protected AudioEventDescription? Describe(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (!AudioSystem.HasEvent(path))
        {
            Log.Warning("Sound {0} of {1} is in no loaded bank; it stays silent", path, WeaponId);
            return null;
        }

        return AudioSystem.GetEvent(path);
    }
}
