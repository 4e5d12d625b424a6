/*
 * Calls the particle emitter directly, with a weapon, a place and the server time of the
 * detonation, so no grenade has to be thrown. The emitter keeps idle and playing systems per
 * weapon, and the decal drawer counts the marks left on surfaces of the decal layer. Each test
 * awaits ManagerInRoom before it uses them, since the emitter serves only the grenades of the
 * match.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Grenade;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>The explosion's particles and the decal it leaves.</summary>
[Collection("Engine")]
public sealed class GrenadeParticlesTests : IDisposable
{
    private readonly GameTestHost _f = new(new() { Network = true, ShippedData = true });

    public GrenadeParticlesTests() => GrenadeScene.Prepare(new NetPrefabPool(), Vector3.Zero);

    public void Dispose() => _f.Dispose();

    private static GrenadeParticlesEmitter Emitter => GrenadeParticlesEmitter.Instance;

    /// <summary>
    /// Detonation times are on the server's clock, so an age is made by subtracting from this
    /// value.
    /// </summary>
    private static double Now => RoomService.Client.ServerTime;

    private static void DecalFloor()
    {
        var floor = new SceneObject("DecalFloor") { Layer = Layers.DecalsLayer };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(50f, 1f, 50f);
    }

    [Fact]
    public async Task ADetonationReplayedAfterItsParticlesWouldBeOverShowsNoneButStillLeavesItsDecal()
    {
        await GrenadeScene.ManagerInRoom(_f);
        DecalFloor();

        // Ten seconds ago is past the end of the particles, as when a late joiner replays an old
        // detonation.
        Emitter.Emit(WeaponId.GrenadeHE, new Vector3(1f, 0.3f, 2f), null, Now - 10.0);
        _f.Step();

        Assert.Empty(Emitter.Playing(WeaponId.GrenadeHE));
        Assert.Equal(1, GrenadeDecalsDrawer.Instance.Count);
        GrenadeDecalsDrawer.Decal decal = GrenadeDecalsDrawer.Instance.GetDecal(0);
        // The mark is the detonation point dropped straight down onto the floor's top: (1, 0.3, 2)
        // becomes (1, 0, 2).
        Assert.Equal(new Vector3(1f, 0f, 2f), decal.Point);
        Assert.Equal(Vector3.UnitY, decal.Normal);
    }

    [Fact]
    public async Task AGrenadeGoneOffInTheAirOrWithoutDecalSpritesLeavesNoDecal()
    {
        await GrenadeScene.ManagerInRoom(_f);
        DecalFloor();

        // The two emissions lack a decal for different reasons: the HE is 3 above the floor, too
        // far to mark it, while the flash is close enough but has no sprites.
        Emitter.Emit(WeaponId.GrenadeHE, new Vector3(0f, 3f, 0f), null, Now);
        Emitter.Emit(WeaponId.GrenadeFlash, new Vector3(0f, 0.05f, 0f), null, Now);
        _f.Step();

        Assert.Equal(0, GrenadeDecalsDrawer.Instance.Count);
        // The HE's particles still play, which shows that only the decal was left out.
        Assert.Single(Emitter.Playing(WeaponId.GrenadeHE));
    }

    [Fact]
    public async Task MoreDetonationsThanThePoolHoldsMakeExtraSystemsThatStayAfterwards()
    {
        await GrenadeScene.ManagerInRoom(_f);
        int pooled = Emitter.IdleCount(WeaponId.GrenadeHE);

        // The bound is inclusive to ask for one more than the pool holds: with 3 idle systems, i
        // runs from 0 to 3 and makes four emissions.
        for (int i = 0; i <= pooled; i++) Emitter.Emit(WeaponId.GrenadeHE, new Vector3(i, 1f, 0f), null, Now);
        Assert.Equal(pooled + 1, Emitter.Playing(WeaponId.GrenadeHE).Count);
        Assert.All(Emitter.Playing(WeaponId.GrenadeHE), p => Assert.True(p.IsPlaying));
        _f.Step(120);

        Assert.Empty(Emitter.Playing(WeaponId.GrenadeHE));
        // The extra system joins the idle ones when it ends, so the pool stays one larger than at
        // the start.
        Assert.Equal(pooled + 1, Emitter.IdleCount(WeaponId.GrenadeHE));
    }

    [Fact]
    public async Task EmittingForAGrenadeTheMatchLacksFails()
    {
        await GrenadeScene.ManagerInRoom(_f);

        // AKR has no entry in the emitter, and the failed lookup reaches the caller instead of
        // being ignored.
        Assert.Throws<KeyNotFoundException>(() => Emitter.Emit(WeaponId.AKR, Vector3.Zero, null, Now));
    }
}
