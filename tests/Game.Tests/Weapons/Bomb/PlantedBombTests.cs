using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Weapons.Bomb;

/// <summary>The planted bomb's beeps, light and sounds over a whole fuse (steps 45 s: 1 s, 20 s: 0.5 s, 10 s: 0.25 s).</summary>
[Collection("Engine")]
public sealed class PlantedBombTests : BombRoundFixture
{
    private const float Frame = 1f / 64f;

    private static IEnumerable<AudioEventInstance> Playing(string path) =>
        AudioSystem.Instances.Where(i => i.Description.Path == path && i.PlaybackState == AudioPlaybackState.Playing);

    [Fact]
    public void ItBeepsFasterByTheStepOfEachDueBeepThenHoldsTheFinalSignalAndStopsAtTheExplosion()
    {
        PlantBy(Other, Vector3.Zero);
        PlantedBombController bomb = Bombs.PlantedBomb;
        var sounds = (BombSoundParameters)Inventory.WeaponUtility.LoadSoundParameters(Inventory.WeaponId.Bomb);
        F.Runner.RunUntil(() => bomb.GetRemainingTime() <= 1f, 10000, Frame);

        List<float> beeps = Heard.Beeps;
        // The first beep comes at once.
        Assert.Equal(Bombs.BombParameters.DetonationDuration, beeps[0], 1);
        for (int i = 0; i + 1 < beeps.Count; i++)
        {
            // The step is picked when a beep is due, so the beep after a step's time still waits the old interval.
            float interval = beeps[i] >= 20f ? 1f : beeps[i] >= 10f ? 0.5f : 0.25f;
            Assert.InRange(beeps[i] - beeps[i + 1], interval, interval + (2 * Frame));
        }

        Assert.InRange(beeps[^1], 1.2f, 1.2f + 0.25f + (2 * Frame));
        AudioEventInstance beep = Assert.Single(Playing(sounds.BeepSoundEvent));
        Assert.Equal(BombSoundParameters.FinalElementIndex, beep.GetParameter(BombSoundParameters.BeepElementParameter));
        Assert.True(bomb.Indicator.LensFlare.Enabled);
        F.Runner.Run(20, Frame);
        Assert.True(bomb.Indicator.LensFlare.Enabled);

        F.Runner.RunUntil(() => Bombs.IsDone, 1000, Frame);
        F.Runner.Run(5, Frame);

        Assert.True(Bombs.IsDetonated && bomb.IsDetonated);
        Assert.Empty(Playing(sounds.BeepSoundEvent));
        Assert.Single(AudioSystem.Instances, i => i.Description.Path == sounds.DetonatedEvent);
        Assert.False(bomb.Indicator.LensFlare.Enabled);
        Assert.Equal(1, Heard.Calls.Count(c => c.StartsWith("detonated", StringComparison.Ordinal)));
    }

    public static TheoryData<float, float, float> Blinks => new()
    {
        // camera distance, seconds after the signal -> brightness of a light of 2 blinking every second
        { 2f, 0f, 1f },
        { 8f, 0f, 0.25f },
        { 2f, 0.5f, 0.5f },
    };

    [Theory, MemberData(nameof(Blinks))]
    public void TheLightJumpsToFullAtASignalAndFadesOverTheIntervalDimmerWithDistance(float distance, float after, float brightness)
    {
        PlantBy(Other, Vector3.Zero);
        BombIndicator light = Bombs.PlantedBomb.Indicator;
        var camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = light.Transform.Position + new Vector3(0f, 0f, distance);
        Bombs.PlantedBomb.Enabled = false;

        light.Play(1f, 2f, loop: false);
        F.Runner.Run((int)(after / Frame), Frame);

        // The brightness is set before each frame's step is taken off, so it may lag a frame behind.
        Assert.InRange(light.LensFlare.Brightness, brightness, brightness + (2f / distance * 2f * Frame));
    }
}
