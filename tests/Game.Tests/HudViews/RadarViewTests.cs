using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The radar view of the first level following the game's player (side Tr, 3 m behind the camera at the
/// origin, facing -z) while the other client's player on side Ct stands in the camera's view.</summary>
public sealed class RadarViewTests : RadarFixture
{
    private static readonly Vector3 EnemyAt = new(-4f, 0f, -10f);
    private readonly RadarView _view;
    private readonly LevelSchema _schema = LevelUtility.GetLevel("Dockside").Schema;

    public RadarViewTests()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        _view = RadarView.Build(canvas);
        _view.Init(_schema, maxPlayers: 2);
        _view.SetPlayerController(Me);
    }

    private BallonView[] Draw()
    {
        _view.UpdateView(Me);
        return [.. _view.ShownBallons];
    }

    [Fact]
    public void AnEnemyBeyondTheMiniMapIsAnArrowOnItsRimAndABlipOnTheFullMapWhileTheButtonIsHeld()
    {
        Assert.True(_view.IsVisible);
        Assert.Equal(1024f * 20f / 60f, _view.LevelSize, 3);
        Assert.Equal(200f * 0.5f - 15f, _view.RadarRadius);
        (_, PlayerController enemy) = SpawnOther(Team.Ct, EnemyAt);
        F.StepUntil(() => Draw().Length == 2);

        // 13.6 m away: beyond the 10 m the circle shows, so on its rim turned towards the enemy, in the enemies' red.
        BallonView[] shown = Draw();
        Assert.Equal("RadarChevron", shown[0].Sprite!.Name);
        Assert.Equal(Vector2.Zero, shown[0].RectTransform.AnchoredPosition);
        BallonView arrow = shown[1];
        Assert.Equal("RadarPointer", arrow.Sprite!.Name);
        Vector2 towards = RadarProjection.Offset(enemy.Transform.Position, Me.Transform.Position, _schema.CameraSize);
        Assert.Equal(_view.RadarRadius, arrow.RectTransform.AnchoredPosition.Length(), 3);
        Assert.Equal(0f, Vector2.Distance(Vector2.Normalize(towards), Vector2.Normalize(arrow.RectTransform.AnchoredPosition)), 4);
        Vector3 pointing = Vector3.Transform(Vector3.UnitY, arrow.Transform.LocalRotation);
        Assert.Equal(0f, Vector2.Distance(Vector2.Normalize(towards), new Vector2(pointing.X, pointing.Y)), 4);
        Assert.True(arrow.Color.R > 0.9f && arrow.Color.G < 0.3f);

        // The button held: the whole level, the enemy a plain blip at its place and the own blip at the player's.
        _view.FullVersion = true;
        shown = Draw();
        Assert.Equal("SightDot", shown[1].Sprite!.Name);
        Assert.Equal(Quaternion.Identity, shown[1].Transform.LocalRotation);
        Vector2 onFull = RadarProjection.Offset(enemy.Transform.Position, _schema.CameraPosition, _schema.CameraSize) * _view.FullMapSize;
        Assert.Equal(0f, Vector2.Distance(onFull, shown[1].RectTransform.AnchoredPosition), 3);
        Vector2 meOnFull = RadarProjection.Offset(Me.Transform.Position, _schema.CameraPosition, _schema.CameraSize) * _view.FullMapSize;
        Assert.Equal(0f, Vector2.Distance(meOnFull, shown[0].RectTransform.AnchoredPosition), 3);

        // Released: the mini map again, the own blip back in its middle.
        _view.FullVersion = false;
        shown = Draw();
        Assert.Equal(Vector2.Zero, shown[0].RectTransform.AnchoredPosition);
        Assert.Equal(Quaternion.Identity, shown[0].Transform.LocalRotation);
        Assert.Equal("RadarPointer", shown[1].Sprite!.Name);
    }

    [Fact]
    public void AnEnemyLostFromViewLeavesAMarkThatFadesByTheCurveAndGoesAfterTheTimeOut()
    {
        (RemoteOwner owner, _) = SpawnOther(Team.Ct, new Vector3(-2f, 0f, -3f));
        F.StepUntil(() => Draw().Length == 2);
        Assert.Equal("SightDot", Draw()[1].Sprite!.Name);

        owner.Position = new Vector3(0f, 0f, 20f);   // behind the camera
        F.StepUntil(() => Draw() is [_, { Sprite.Name: "RadarLastSeen" }]);
        float seenAt = RadarManager.Instance.GetState(5f).LastPositions[OtherPlayer].Time;
        Assert.Equal(1f, Draw()[1].Color.A, 3);

        // Kept whole for half its life, then fading out.
        F.StepUntil(() => Time.ScaledTime - seenAt > 3.75f);
        float alpha = Draw()[1].Color.A;
        float age = (Time.ScaledTime - seenAt) / 5f;
        Assert.Equal(1f - ((age - 0.5f) / 0.5f), alpha, 1);
        Assert.InRange(alpha, 0.2f, 0.8f);
        F.StepUntil(() => Time.ScaledTime - seenAt > 5.1f);
        Assert.Single(Draw());
    }

    [Theory]
    // the followed side, the blip's side, fade -> red, alpha (-1: no colour, the blip is left out)
    [InlineData(Team.Tr, Team.Tr, 1f, 1f, 1f)]
    [InlineData(Team.Ct, Team.Ct, 0.4f, 0.45f, 0.4f)]
    [InlineData(Team.Tr, Team.Ct, 1f, 0.95f, 1f)]
    [InlineData(Team.Ct, Team.Tr, 0.25f, 0.95f, 0.25f)]
    [InlineData(Team.None, Team.None, 1f, 0f, -1f)]
    [InlineData(Team.Tr, Team.None, 0.5f, 0.95f, 0.5f)]
    public void ABlipIsInItsSidesColourOrTheEnemiesWithTheFadeAsItsAlpha(Team side, Team team, float fade, float red, float alpha)
    {
        if (alpha < 0f) F.ExpectError("RadarView: Team None not supported!");
        Color? color = _view.GetBallonColor(side, team, fade);
        if (alpha < 0f)
        {
            Assert.Null(color);
            return;
        }

        Assert.Equal(red, color!.Value.R, 3);
        Assert.Equal(alpha, color.Value.A, 3);
    }

    [Fact]
    public void AStillZoneOfTheModeDrawsAfterThePlayersWithItsOwnColour()
    {
        _view.Metadata.AddZone(new Vector3(1f, 0f, 3f), sprite: null, new Color(0f, 1f, 0f));
        BallonView[] shown = Draw();
        Assert.Equal(2, shown.Length);
        Assert.Equal("SightDot", shown[1].Sprite!.Name);
        Assert.Equal(new Color(0f, 1f, 0f), shown[1].Color);
        Assert.Equal(0f, Vector2.Distance(new Vector2(1f / 40f * _view.LevelSize, 0f), shown[1].RectTransform.AnchoredPosition), 3);
    }
}
