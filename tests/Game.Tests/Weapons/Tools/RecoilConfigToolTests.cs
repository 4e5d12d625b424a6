/*
 * Checks the recoil range tool: a bullet on its aim target places the next of 100 markers and
 * shows the chest damage for that distance on the canvas, whose buttons clear the markers or move
 * the target. Init works only while Development.IsOn is set, so the constructor sets it before any
 * test calls Tool. The switch is static, and Dispose turns it off again so that it does not carry
 * over into other tests.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory.Hit;
using Tarnwick.Brakmoor.Inventory.Tools;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Tools;

/// <summary>The recoil range under the development switch: bullets cast at its aim target.</summary>
public sealed class RecoilConfigToolTests : MatchFixture
{
    // Chest damage 40 within the first 10 m, 20 from 50 m on.
    private static readonly Damage Falling = new(100, 40, 50, 30, new AnimationCurve(new Keyframe(0.1f, 1f), new Keyframe(0.5f, 0.5f)));

    public RecoilConfigToolTests() => Development.IsOn = true;

    public override void Dispose()
    {
        Development.IsOn = false;
        base.Dispose();
    }

    private static RecoilConfigTool Tool()
    {
        var tool = new SceneObject("RecoilConfigTool").AddComponent<RecoilConfigTool>();
        tool.Init();
        // Init sets up the aim target, so the sync has to follow it for a cast to find the target
        // in place.
        Physics.SyncTransforms();
        return tool;
    }

    /// <summary>
    /// The falloff curve is read at the distance divided by 100. At 6 m that is 0.06, before the
    /// first key, so the full 40 stays; at 60 m it is 0.6, past the last key, so 40 * 0.5 = 20.
    /// </summary>
    [Theory]
    [InlineData(6f, 40)]
    [InlineData(60f, 20)]
    public void ABulletOnTheTargetLeavesAMarkerWhereItLandedAndShowsTheChestDamageAtThatDistance(float distance, int damage)
    {
        RecoilConfigTool tool = Tool();
        // The shot is off centre and flies straight along Z, so the marker must keep the start's X
        // and Y. A marker put at the target's centre would fail.
        Vector3 start = tool.AimTarget!.Position + new Vector3(0.5f, 0.3f, -distance);

        HitCaster.CastHit(start, Vector3.UnitZ, new HitParameters(100f, 50f, 10, Falling));

        Transform marker = tool.Markers[0];
        Assert.True(marker.SceneObject.ActiveSelf);
        Assert.Equal(start.X, marker.Position.X, 3);
        Assert.Equal(start.Y, marker.Position.Y, 3);
        Assert.Equal(RecoilConfigCanvas.DamagePrefix + damage, tool.Canvas!.Damage!.Text);
        Assert.Equal(1, tool.MarkerIndex);
        Assert.All(tool.Markers.Skip(1), m => Assert.False(m.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheHundredAndFirstHitReusesTheFirstMarkerAndClearingHidesThemAll()
    {
        RecoilConfigTool tool = Tool();
        Assert.Equal(100, tool.Markers.Count);
        var parameters = new HitParameters(1f, 0f, 0, Falling);
        // Hit number i lands at x = i, so a marker's X tells which hit placed it. The last one, i
        // = 100, wraps round to marker 0 and leaves the index at 1, while marker 99 keeps x = 99.
        for (int i = 0; i < 101; i++) tool.OnAimTargetHit(new RaycastHit { Point = new Vector3(i, 0f, 0f) }, 1f, parameters);

        Assert.Equal(100f, tool.Markers[0].Position.X, 3);
        Assert.Equal(99f, tool.Markers[99].Position.X, 3);
        Assert.Equal(1, tool.MarkerIndex);

        tool.Canvas!.OnClearButtonClick();
        Assert.All(tool.Markers, m => Assert.False(m.SceneObject.ActiveSelf));
        Assert.Equal(0, tool.MarkerIndex);
    }

    [Fact]
    public void TheDistanceButtonsMoveTheTargetAndTheDamageColourFadesTowardWhite()
    {
        RecoilConfigTool tool = Tool();
        RecoilConfigCanvas canvas = tool.Canvas!;
        Assert.Equal(10f, tool.TargetOffset);
        (Action Click, float Offset)[] buttons = [(canvas.OnFarClick, 40f), (canvas.OnNearClick, 6f), (canvas.OnMiddleClick, 16f)];
        // Going far, near, then middle shows that each button sets its own offset and does not add
        // to the last one.
        foreach ((Action click, float offset) in buttons)
        {
            click();
            Assert.Equal(offset, tool.TargetOffset);
        }

        canvas.SetDamage(100);
        AssertColor(canvas.MaxDamageColor, canvas.DamageIndicator!.Color);
        canvas.SetDamage(0);
        AssertColor(canvas.MinDamageColor, canvas.DamageIndicator.Color);
        Color before = canvas.DamageIndicator.Color;
        canvas.Fade(1f);
        // One call of Fade(1f) goes 0.3 of the way to white. The check on R that follows makes
        // sure the colour really moved, since a fade from white would pass without any change.
        AssertColor(Color.Lerp(before, Color.White, 0.3f), canvas.DamageIndicator.Color);
        Assert.NotEqual(before.R, canvas.DamageIndicator.Color.R);
    }

    /// <summary>
    /// Compares red, green and blue to four decimals and leaves alpha out.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
    }

    [Fact]
    public void WithoutTheDevelopmentSwitchTheToolRefusesToStart()
    {
        // The constructor has turned the switch on, so it goes off here before Init, the call that
        // refuses. Adding the component alone does not throw.
        Development.IsOn = false;
        var tool = new SceneObject("RecoilConfigTool").AddComponent<RecoilConfigTool>();
        Assert.Contains("--dev", Assert.Throws<InvalidOperationException>(() => tool.Init()).Message, StringComparison.Ordinal);
    }
}
