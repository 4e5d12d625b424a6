/*
 * Checks which picture a flash or smoke grenade puts on the local player's screen, depending on
 * where it goes off relative to the eye. Each test calls Arrange, has the other client throw a
 * grenade well away from the player and then announces its detonation at the place under test, so
 * the flight has no influence. The emitter holds the picture controllers as idle or playing per
 * weapon, and the tests read those sets and the controllers' images.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Grenade;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>The flash and smoke pictures of the local player's screen.</summary>
public sealed class GrenadeScreenEffectTests : GrenadeMatchFixture
{
    private static GrenadeEffectEmitter Emitter => GrenadeEffectEmitter.Instance;

    private Vector3 Eye => Me.MainCamera!.Transform.Position;

    /// <summary>
    /// Follows the camera's present position and facing; a negative distance gives a point behind
    /// the player.
    /// </summary>
    private Vector3 Ahead(float metres) => Eye + (Me.MainCamera!.Transform.Forward * metres);

    /// <summary>
    /// Gives null when no flash is playing and throws when there are two, so each use also checks
    /// that there is at most one.
    /// </summary>
    private FlashbangEffectController? PlayingFlash() => Emitter.Playing(WeaponId.GrenadeFlash).OfType<FlashbangEffectController>().SingleOrDefault();

    [Fact]
    public async Task AFlashInViewCoversTheScreenOverAFrozenPictureAndEndsAfterItsEntrysDuration()
    {
        await Arrange(Vector3.Zero);

        GoesOff(Thrown(WeaponId.GrenadeFlash, new Vector3(0f, 5f, 40f)), Ahead(5f));

        FlashbangEffectController flash = PlayingFlash() ?? throw new Xunit.Sdk.XunitException("no flash played");
        // A flash straight ahead is at an angle of 0 and takes the entry for 60; the flash to the
        // side in a later test takes the one for 120.
        Assert.Equal(60f, flash.Curve!.Angle);
        Assert.True(flash.ScreenShotImage.SceneObject.ActiveSelf);
        Assert.True(flash.RawImage.Color.A > 0.5f);
        Assert.Same(Emitter.LastContainer.Transform, flash.Transform.Parent);
        // Sixty steps make a second, so a duration of 2 would give 120 steps, plus 10 to spare.
        F.Step((int)(flash.Curve.Duration * 60f) + 10);
        Assert.Null(PlayingFlash());
        Assert.False(flash.ScreenShotImage.SceneObject.ActiveSelf);
        Assert.Equal(1, Emitter.IdleCount(WeaponId.GrenadeFlash));
    }

    [Fact]
    public async Task AFlashBehindThePlayerOrHiddenByAWallHasNoEffectAndItsPictureIsBackAtOnce()
    {
        await Arrange(Vector3.Zero);
        GoesOff(Thrown(WeaponId.GrenadeFlash, new Vector3(0f, 5f, 40f)), Ahead(-5f));
        Assert.Null(PlayingFlash());
        Assert.Equal(1, Emitter.IdleCount(WeaponId.GrenadeFlash));

        var wall = new SceneObject("Wall") { Layer = Brakmoor.Core.Layers.BulletLayer, Tag = "SurfaceType/Concrete" };
        // The wall is 0.5 thick and centred 2 ahead, so it stands between the eye and the flash at
        // 4, which would otherwise be in view.
        wall.Transform.Position = Ahead(2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 0.5f);
        GoesOff(Thrown(WeaponId.GrenadeFlash, new Vector3(0f, 5f, 40f)), Ahead(4f));

        Assert.Null(PlayingFlash());
        Assert.Equal(1, Emitter.IdleCount(WeaponId.GrenadeFlash));
    }

    [Fact]
    public async Task ASecondFlashWhileTheOnlyPictureIsPlayingRestartsItWithItsOwnEntryAndDistance()
    {
        await Arrange(Vector3.Zero);
        GoesOff(Thrown(WeaponId.GrenadeFlash, new Vector3(0f, 5f, 40f)), Ahead(3f));
        FlashbangEffectController first = PlayingFlash()!;
        float near = first.DistanceMultiplier;

        // This is about 12.2 from the eye, against 3 for the first flash, and well off to the
        // side, so both the angle entry and the distance multiplier have to change.
        var side = Eye + new Vector3(-12f, 0f, -2f);
        GoesOff(Thrown(WeaponId.GrenadeFlash, new Vector3(0f, 5f, 40f)), side);

        Assert.Same(first, PlayingFlash());
        Assert.Equal(120f, first.Curve!.Angle);
        Assert.True(first.DistanceMultiplier < near);
        // The single picture is still in use; a second one made for this flash would have failed
        // the Single lookup above.
        Assert.Equal(0, Emitter.IdleCount(WeaponId.GrenadeFlash));
    }

    [Fact]
    public async Task InsideTheSmokeItsPictureShowsAndWalkingOutOfTheCurrentRadiusRemovesIt()
    {
        await Arrange(Vector3.Zero);
        GoesOff(Thrown(WeaponId.GrenadeSmoke, new Vector3(0f, 5f, 40f)), Eye + new Vector3(1f, -1f, 0f));
        SmokeEffectController smoke = Emitter.Playing(WeaponId.GrenadeSmoke).OfType<SmokeEffectController>().Single();
        // Two seconds let the cloud grow, because its radius follows its age and must pass 4
        // below.
        F.Step(120);

        Assert.True(smoke.RawImage.Enabled);
        Assert.True(smoke.IgnoreMarkersCollider!.SceneObject.ActiveSelf);
        Assert.True(smoke.IgnoreMarkersCollider.Radius > 4f);
        // The cloud's centre is about 1 along x, so the player now stands some 7 away, outside its
        // radius at this moment.
        Me.Transform.Position = new Vector3(8f, 0f, 0f);
        F.Step(2);
        Assert.False(smoke.RawImage.Enabled);
        // Leaving the cloud only hides the image: the controller stays in its container.
        Assert.Same(Emitter.FirstContainer.Transform, smoke.Transform.Parent);
    }

    [Fact]
    public async Task AFlashWhosePoolHoldsNoPictureAndMayNotGrowStillGetsOne()
    {
        // Registered before Arrange so that the manager's setup finds these parameters: a pool of
        // 0 that is not allowed to grow, with one entry wide enough for a flash straight ahead.
        Resources.Register("Weapons/GrenadeFlash/GrenadeFlash_Effect", () => Json.FromJson<GrenadeEffectParameters>("""
            { "_radius": 20, "_effectPoolSize": 0, "_isRubberPool": false,
              "_flashbangEffect": { "_enabled": true, "_curvesByAngle": [ { "_angle": 90, "_duration": 1 } ] } }
            """));
        await Arrange(Vector3.Zero);
        Assert.Equal(0, Emitter.IdleCount(WeaponId.GrenadeFlash));

        GoesOff(Thrown(WeaponId.GrenadeFlash, new Vector3(0f, 5f, 40f)), Ahead(5f));

        // The emitter has to make a picture despite both settings, or the flash would have no
        // effect on the player.
        Assert.NotNull(PlayingFlash());
    }
}
