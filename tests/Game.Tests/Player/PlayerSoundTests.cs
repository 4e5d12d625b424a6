using System.Numerics;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Sound;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Player;

/// <summary>The body sounds of the local player (first person) and of a copy seen from outside.</summary>
public sealed class PlayerSoundTests : PlayerFixture
{
    private const float Dt = 1f / 60f;

    public PlayerSoundTests()
    {
        AddFloor();
        AudioSystem.LoadBank("Player");
    }

    private readonly List<AudioEventInstance> _started = [];

    // Every instance started during the frames, in order (a one-shot leaves the engine's list once it ended).
    private void Frames(PlayerController player, int count, Func<int, PlayerInputs> inputs)
    {
        for (int i = 0; i < count; i++)
        {
            player.SetInputs(inputs(i), Dt);
            _started.AddRange(AudioSystem.Instances.Where(a => a.StartCount > 0 && !_started.Contains(a)));
            F.Step();
        }
    }

    private List<string> Paths() => [.. _started.Select(i => i.Description.Path)];

    [Fact]
    public void AWalkingFirstPersonPlayerStepsAndJumpsAndLandsWithoutPosition()
    {
        PlayerController me = SpawnLocal();
        me.SetFPSView();
        Frames(me, 60, _ => new PlayerInputs { Vertical = 1f });
        Assert.Equal("event:/Player/FPS/TR/Footstep", Paths()[0]);
        Assert.All(_started, a => Assert.Equal(Vector3.Zero, a.Position));
        _started.Clear();

        Frames(me, 60, i => new PlayerInputs { IsToJump = i == 0 });
        Assert.Equal(["event:/Player/FPS/TR/Jump", "event:/Player/FPS/TR/Land"], Paths().Where(p => !p.EndsWith("Footstep", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(29f, true)]
    [InlineData(31f, false)]
    public void AJumpSeenFromOutsidePlaysAtThePlayerOnlyWithinThirtyMetres(float distance, bool heard)
    {
        var camera = new SceneObject("MainCamera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 1f, distance);
        Local.SetCustomProperties(new PropertyTable { [NetPlayerGameExtension.TeamPlayerProp] = (byte)Team.Tr });
        PlayerController me = SpawnLocal(Team.Tr);
        Frames(me, 10, _ => new PlayerInputs());
        Frames(me, 3, i => new PlayerInputs { IsToJump = i == 0 });
        Assert.Equal(heard, Paths().Contains("event:/Player/TPS/Jump"));
        if (heard)
        {
            AudioEventInstance jump = _started.Last(i => i.Description.Path == "event:/Player/TPS/Jump");
            Assert.Equal(me.Transform.Position.X, jump.Position.X, 2);
            // The player's own side: a teammate of the local player.
            Assert.Equal(0f, jump.GetParameter(FootstepSoundEmitter.TeamEnemy));
        }
    }

    [Theory]
    [InlineData("SurfaceType/Concrete", 0)]
    [InlineData("SurfaceType/ThinWood", 2)]
    [InlineData("SurfaceType/SolidMetal", 3)]
    [InlineData("SurfaceType/Water", 1)]
    [InlineData("Untagged", 1)]
    public void SurfacesMapToTheSoundEnginesValues(string tag, int value) =>
        Assert.Equal(value, PlayerSoundController.SurfaceSoundValue(tag));
}
