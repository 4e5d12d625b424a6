using Tarnwick.Brakmoor.Hud;
using static Tarnwick.Brakmoor.Hud.PlayerMarkerPresenter;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>When the labels over players show and go, and how a weapon's icon fades in, at the bounds of each time.</summary>
public sealed class MarkerTimingTests
{
    [Theory]
    // aimed now, seconds since the aim started hitting, seconds since it stopped, what the enemy's label does
    [InlineData(true, 0.05f, 9f, Change.Keep)]   // a sweep shorter than the delay shows nothing
    [InlineData(true, 0.07f, 9f, Change.Keep)]   // at the delay itself, still nothing
    [InlineData(true, 0.08f, 9f, Change.Show)]
    [InlineData(false, 9f, 0.29f, Change.Keep)]  // just after the aim left, the label stays
    [InlineData(false, 9f, 0.3f, Change.Keep)]
    [InlineData(false, 9f, 0.31f, Change.Hide)]
    public void AnEnemysLabelShowsOnceTheAimStaysAndGoesAMomentAfterItLeaves(bool hit, float sinceStart, float sinceEnd, Change expected) =>
        Assert.Equal(expected, EnemyLabel(hit, sinceStart, sinceEnd));

    [Theory]
    [InlineData(true, 9f, Change.Show)]
    [InlineData(true, 0f, Change.Show)]
    [InlineData(false, 0.49f, Change.Keep)]
    [InlineData(false, 0.5f, Change.Keep)]
    [InlineData(false, 0.51f, Change.Hide)]
    public void ATeammatesHealthShowsWhileAimedAtAndGoesHalfASecondAfter(bool hit, float sinceEnd, Change expected) =>
        Assert.Equal(expected, TeammateInfo(hit, sinceEnd));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.8f, 1f)]
    [InlineData(5f, 1f)]
    public void AWeaponsIconFadesInOverItsFirstMomentsOnTheGround(float sinceDrop, float share) =>
        Assert.Equal(share, WeaponMarkerView.FadeIn(sinceDrop), precision: 4);
}
