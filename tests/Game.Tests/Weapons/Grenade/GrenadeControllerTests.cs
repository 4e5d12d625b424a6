/*
 * Drives a grenade controller frame by frame with made-up fire and aim commands and reads the
 * resulting throw from a recorder on a second client in the room. Ready has to come first in a
 * test: it joins the room, takes the grenade out and waits until it can be thrown. Hold then feeds
 * commands on the tests' own clock, and Thrown steps the host so that a call can travel through
 * the server to the recorder. The two clocks are separate, so looking for a throw does not
 * lengthen a press.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using static Tarnwick.Brakmoor.Inventory.GrenadeController;

namespace Tarnwick.Brakmoor.Tests.Weapons.Grenade;

/// <summary>A shipped grenade driven by its owner's commands, without a player: when it is thrown and how far. The
/// throw is read where every client reads it, from the call the server relays.</summary>
[Collection("Engine")]
public sealed class GrenadeControllerTests : IDisposable
{
    private const float Frame = 0.05f;

    private readonly GameTestHost _f = new(new() { Network = true, ShippedData = true });
    private GrenadeController _grenade = null!;
    /// <summary>
    /// The time handed to the controller. Only Hold advances it, and it runs on across calls so
    /// that the controller never sees time go back.
    /// </summary>
    private float _time;

    public GrenadeControllerTests() => GrenadeScene.Prepare(new NetPrefabPool(), new Vector3(0f, 1.7f, 0f));

    public void Dispose() => _f.Dispose();

    /// <summary>A grenade taken out at 0, ready once its take duration passed.</summary>
    private async Task<CallRecorder> Ready(WeaponId id, bool secondButton = false)
    {
        await GrenadeScene.ManagerInRoom(_f);
        (_, _, CallRecorder calls) = GrenadeScene.Joined(_f, "watcher");
        // Set before the grenade is fetched and on every run, for both values, so a case does not
        // depend on what another left behind.
        ControlsSettingsManager.Instance.Model.IsGrenadeSecondButtonEnabled = secondButton;
        _grenade = (GrenadeController)WeaponManager.Instance.Get(id, 4, InventoryId.None);
        _grenade.OnViewModeSet(Brakmoor.Player.ViewMode.TPS);
        _grenade.SetAsPrimary(0f);
        // One frame is enough to enter Switching; the next wait is the take duration plus a frame,
        // so that rounding cannot leave it just short.
        Hold(Frame);
        Assert.Equal(StateType.Switching, _grenade.State);
        Hold(_grenade.GrenadeParameters.TakeDuration + Frame);
        Assert.Equal(StateType.Ready, _grenade.State);
        return calls;
    }

    // Frames of 50 ms with the commands held for the given time.
    private void Hold(float seconds, bool fire = false, bool aim = false)
    {
        // The millisecond taken off absorbs float error in the summed frames: 0.15 s gives exactly
        // three frames of 0.05 s, where a sum just below 0.15 would otherwise add a fourth. A time
        // that is no multiple of a frame is rounded up.
        for (float end = _time + seconds - 0.001f; _time < end;)
        {
            _time += Frame;
            _grenade.ExecuteCommands(new WeaponControllerCmd { ToFire = fire, ToAim = aim }, Frame, _time);
        }
    }

    /// <summary>
    /// Ten steps let the relayed call arrive. Null means nothing was thrown, and more than one
    /// throw fails the test.
    /// </summary>
    private GrenadeThrowType? Thrown(CallRecorder calls)
    {
        _f.Step(10);
        return calls.ThrowRecords.Count == 0 ? null : Assert.Single(calls.ThrowRecords).ThrowType;
    }

    [Theory]
    [InlineData(0.15f, false, GrenadeThrowType.Near)] // released before the near-throw time of 0.25 s
    [InlineData(0.3f, false, GrenadeThrowType.Far)]
    [InlineData(0.1f, true, GrenadeThrowType.Far)] // the second button makes every fire release a far throw
    public async Task ReleasingFireThrowsNearOrFarByHowLongItWasHeld(float held, bool secondButton, GrenadeThrowType expected)
    {
        CallRecorder calls = await Ready(WeaponId.GrenadeHE, secondButton);

        Hold(held, fire: true);
        // Nothing may be sent while the button is still down; the throw belongs to the single
        // released frame that follows.
        Assert.Null(Thrown(calls));
        Hold(Frame);

        Assert.Equal(expected, Thrown(calls));
        Assert.Equal(StateType.Throwing, _grenade.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task ReleasingAimAlwaysThrowsNear(bool secondButton)
    {
        CallRecorder calls = await Ready(WeaponId.GrenadeHE, secondButton);

        // Held well past the 0.25 s that would turn a fire press into a far throw.
        Hold(0.6f, aim: true);
        Hold(Frame);

        Assert.Equal(GrenadeThrowType.Near, Thrown(calls));
    }

    [Fact]
    public async Task WhileFireIsHeldAimCountsForNothing()
    {
        CallRecorder calls = await Ready(WeaponId.GrenadeHE);

        Hold(0.4f, fire: true, aim: true);
        // Aim is let go here while fire stays down, which must not count as a release that throws.
        Hold(0.2f, fire: true);
        Assert.Null(Thrown(calls));
        Assert.Equal(StateType.ReadyToThrow, _grenade.State);
        // Aim is pressed again in the very frame fire is released, and the throw still follows
        // fire: far, not near.
        Hold(Frame, aim: true);

        Assert.Equal(GrenadeThrowType.Far, Thrown(calls));
    }

    [Theory]
    [InlineData(true, false, GrenadeThrowType.Far)]
    [InlineData(false, true, GrenadeThrowType.Near)]
    public async Task ATapGrenadeIsThrownOnTheFirstFrameOfAPress(bool fire, bool aim, GrenadeThrowType expected)
    {
        CallRecorder calls = await Ready(WeaponId.GrenadeSnowball);

        // No released frame follows, unlike in the tests above, so the press itself has to cause
        // the throw.
        Hold(Frame, fire, aim);

        Assert.Equal(expected, Thrown(calls));
    }

    [Fact]
    public async Task APressAndReleaseWhileTheGrenadeIsTakenOutThrowsNothing()
    {
        CallRecorder calls = await Ready(WeaponId.GrenadeHE);
        // Taking the grenade out again at the current time restarts the switch, so the press below
        // falls into it.
        _grenade.SetAsPrimary(_time);

        Hold(0.2f, fire: true);
        Hold(Frame);
        Hold(_grenade.GrenadeParameters.TakeDuration);

        Assert.Equal(StateType.Ready, _grenade.State);
        Assert.Null(Thrown(calls));
    }

    [Fact]
    public async Task TheThrowLeavesTheCameraAlongItsForwardRaisedByTheUpLengthAndEndsAfterTheThrowDuration()
    {
        CallRecorder calls = await Ready(WeaponId.GrenadeHE);
        // Moved off the origin so that a position left at its default could not pass.
        _grenade.Transform.Position = new Vector3(1f, 2f, 3f);

        Hold(0.4f, fire: true);
        Hold(Frame);
        Assert.Equal(GrenadeThrowType.Far, Thrown(calls));
        GrenadeThrowData sent = calls.ThrowRecords[0];
        float up = _grenade.GrenadeParameters.FarThrowParameters.UpVectorLength;
        Assert.Equal(new Vector3(1f, 2f, 3f), sent.Position);
        // The direction is sent as the plain sum, not scaled back to length 1, so the up length
        // also makes it longer.
        Assert.Equal(_grenade.Transform.Forward + (up * _grenade.Transform.Up), sent.Direction);
        Assert.Equal(0f, sent.MovementVelocity);

        Hold(_grenade.GrenadeParameters.ThrowDuration + Frame, fire: true);
        Assert.Equal(StateType.Thrown, _grenade.State);
        Assert.Single(calls.ThrowRecords);
    }
}
