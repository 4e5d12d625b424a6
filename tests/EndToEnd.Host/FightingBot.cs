using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.EndToEnd;

/// <summary>For the fight of the end-to-end tests: steers the bot's look onto the nearest living enemy, standing still,
/// and once it is on target sends a chest hit through the players' real hit path (the server-ordered call, checked on
/// every copy), four a second besides what its gun does, so that kills come within a short match whatever the bot holds
/// and wherever the level's walls stand. It works through the controls' input filter.</summary>
internal static class FightingBot
{
    private const float MaxTurnPerFrame = 15f;
    private const float FireWithin = 2.5f;

    private const float ShotInterval = 0.25f;
    private const int ShotDamage = 45;

    private static Action<PlayerInputs>? _installed;
    private static float _lastShot;

    /// <summary>Wraps the controls' filter once they exist; called every frame.</summary>
    public static void Install()
    {
        if (!PlayerControls.IsInitialized) return;
        PlayerControls controls = PlayerControls.Instance;
        if (_installed is not null && controls.InputFilter == _installed) return;
        Action<PlayerInputs>? inner = controls.InputFilter;
        _installed = inputs =>
        {
            inner?.Invoke(inputs);
            Steer(inputs);
        };
        controls.InputFilter = _installed;
    }

    private static void Steer(PlayerInputs inputs)
    {
        if (GameController.Instance?.PlayerController is not { } self || RoomService.Client.CurrentRoom is not { } room) return;
        Team team = RoomService.Client.LocalPlayer?.GetTeam() ?? Team.None;
        Vector3 eye = self.Transform.Position + new Vector3(0f, 1.6f, 0f);
        Vector3? target = null;
        PlayerController? victim = null;
        foreach (RoomPlayer player in room.Players)
        {
            if (player.IsLocal || player.GetTeam() == team || player.IsDead()) continue;
            if (PlayerManager.Instance.GetController(player.ActorNumber) is not { } enemy) continue;
            Vector3 chest = enemy.Transform.Position + new Vector3(0f, 1.2f, 0f);
            if (target is null || Vector3.DistanceSquared(eye, chest) < Vector3.DistanceSquared(eye, target.Value))
            {
                target = chest;
                victim = enemy;
            }
        }

        if (target is null) return;
        Vector3 to = target.Value - eye;
        float yaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(to.Y, MathF.Sqrt((to.X * to.X) + (to.Z * to.Z))) * 180f / MathF.PI;
        Vector3 current = self.AimController.GetRotation();
        float dPitch = Wrap(pitch - current.X), dYaw = Wrap(yaw - current.Y);
        // A positive pitch delta looks up, while the pitch angle grows downwards.
        inputs.DeltaAimAngles = new Vector2(-Math.Clamp(dPitch, -MaxTurnPerFrame, MaxTurnPerFrame), Math.Clamp(dYaw, -MaxTurnPerFrame, MaxTurnPerFrame));
        inputs.Horizontal = 0f;
        inputs.Vertical = 0f;
        inputs.IsToJump = false;
        inputs.IsToFire = MathF.Abs(dPitch) < FireWithin && MathF.Abs(dYaw) < FireWithin;
        if (!inputs.IsToFire || victim is null || Time.ScaledTime - _lastShot < ShotInterval) return;
        _lastShot = Time.ScaledTime;
        var hit = new HitData
        {
            VictimPosition = victim.Transform.Position,
            Direction = Vector3.Normalize(to),
            WeaponId = self.WeaponryController.CurrentWeapon?.WeaponId ?? WeaponId.AKR,
            OwnerId = self.PlayerId,
            Hits = [new BulletHitData { ShotPoint = eye, Point = target.Value, Damage = ShotDamage, ArmorPenetration = 1f, Impulse = 1f }],
        };
        victim.PlayerHitController.StrictHit(hit, self.PlayerHitController);
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
