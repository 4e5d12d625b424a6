using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Tests.Weapons.Bomb;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;

namespace Tarnwick.Brakmoor.Tests.Weapons.Drop;

/// <summary>The icon drawn over a weapon on the ground: it fades in after the drop, shows its arrow within reach and
/// lights up while the weapon can be taken by aim.</summary>
[Collection("Engine")]
public sealed class WeaponMarkerViewTests : BombRoundFixture
{
    private static readonly Vector3 LyingAt = new(6f, 0.5f, 0f);

    private readonly Camera _camera;

    public WeaponMarkerViewTests() => _camera = MarkerLayer.Open();

    private WeaponDropController DropAndLook(float distance)
    {
        SpawnLocal(Team.Tr);
        WeaponDropController drop = WeaponDropManager.Instance.DropInternal(new WeaponDropData { WeaponId = WeaponId.USP, Position = LyingAt });
        Vector3 target = LyingAt;
        _camera.Transform.Position = target + new Vector3(0f, 1f, distance);
        _camera.Transform.LookAt(target);
        F.Runner.Run(1, 1f / 60f);
        return drop;
    }

    // Once it has settled, the aim goes to the middle of the weapon itself.
    private void Settle(WeaponDropController drop)
    {
        F.Runner.Run(60, 1f / 60f);
        _camera.Transform.LookAt(drop.Collider.Bounds.Center);
        F.Runner.Run(5, 1f / 60f);
    }

    [Fact]
    public void TheIconFadesInFromTheDropAndShowsItsArrowLitWhileAimedAtWithinReach()
    {
        WeaponDropController drop = DropAndLook(3f);
        F.StepUntil(() => MarkerControls.Instance.HasMarker(drop.MarkerTrigger));
        var icon = (WeaponMarkerView)MarkerControls.Instance.ViewOf(drop.MarkerTrigger)!;
        float early = icon.CanvasGroup.Alpha;
        Assert.True(early < 0.5f * icon.CurrentAlpha, $"alpha {early} soon after the drop");

        Settle(drop);
        Assert.Equal(icon.CurrentAlpha, icon.CanvasGroup.Alpha, precision: 4);
        Assert.True(icon.IconImage.Enabled);
        Assert.Same(drop.WeaponParameters.Sprites.Icon, icon.IconImage.Sprite);
        Assert.True(icon.ArrowImage.Enabled);
        Assert.True(icon.IsHighlighted);
        // Placed over the weapon: the middle of the view, a little above.
        Vector3 expected = _camera.WorldToViewportPoint(drop.Transform.Position + new Vector3(0f, 0.5f, 0f));
        Vector2 size = MarkerControls.Instance.GetComponent<RectTransform>()!.Size;
        Assert.Equal(expected.X * size.X, icon.GetComponent<RectTransform>()!.AnchoredPosition.X, precision: 2);
    }

    [Fact]
    public void BeyondReachTheIconHasNoArrowAndIsNotLit()
    {
        WeaponDropController drop = DropAndLook(8f);
        Settle(drop);
        var icon = (WeaponMarkerView)MarkerControls.Instance.ViewOf(drop.MarkerTrigger)!;
        Assert.True(icon.IconImage.Enabled);
        Assert.False(icon.ArrowImage.Enabled);
        Assert.False(icon.IsHighlighted);
    }

    [DisplayFact]
    public void TheLitIconIsDrawnOverTheWeapon()
    {
        Settle(DropAndLook(3f));
        string folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-markers-").FullName;
        string path = Path.Combine(folder, "weapon-marker-1280.png");
        using var window = new DesktopWindow("marker test", 1280, 720, Logger.Default);
        Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
        // The lit icon stands above the middle of the screen, where the weapon lies.
        var shot = new HudViews.HudScreenshotTests.Shot(path);
        Assert.True(shot.Count(540, 200, 200, 160, c => c.R > 200 && c.G > 150 && c.B < 120) > 200, "no lit icon over the weapon");
    }
}
