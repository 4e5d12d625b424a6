/*
 * Checks a level's ambience by building level data from JSON, starting AmbientSound and stepping
 * the host until the audio system shows the result. Zones react to a trigger capsule that the
 * tests move in and out of boxes, so each move is followed by steps in which the overlap is
 * noticed. Sounds are recognised by their event path among the audio system's instances. The audio
 * bank has to be loaded after the host is created and before any ambience plays.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Settings;

/// <summary>A level's ambience with the shipped parameters and sounds: the background loop, and local spots entered
/// and left by a first-person player's trigger capsule.</summary>
[Collection("Engine")]
public sealed class AmbientSoundTests : IDisposable
{
    private readonly GameTestHost _f = new(new GameHostOptions { ShippedData = true });

    public AmbientSoundTests() => AudioSystem.LoadBank("Game");

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// An instance that exists but has stopped does not count, so this tells sounding from merely
    /// created.
    /// </summary>
    private static bool Playing(string path) =>
        AudioSystem.Instances.Any(i => i.Description.Path == path && i.PlaybackState == AudioPlaybackState.Playing);

    /// <summary>A level of the given ambience data, built as the match builds it, with the ambience started.</summary>
    private void Level(string ambience)
    {
        // Callers pass only the members of the level object; the outer braces are added here.
        LevelBuilder.Build(Json.FromJson<LevelSceneData>("{ " + ambience + " }"));
        AmbientSound.Play();
        _f.Step();
    }

    /// <summary>A player's ambience capsule, active as for the player seen in first person.</summary>
    private static AmbientSoundTrigger Capsule(Vector3 at)
    {
        var body = new SceneObject("Player");
        body.Transform.Position = at;
        return AmbientSoundTrigger.Create(body.AddComponent<CharacterController>());
    }

    private void MoveTo(AmbientSoundTrigger capsule, Vector3 at)
    {
        // The trigger sits below the player's object, so the parent is moved and the capsule
        // follows, as it does when a player walks.
        capsule.Transform.Parent!.Position = at;
        _f.Step(3);
    }

    [Fact]
    public void TheBackgroundLoopPlaysByTheLevelsKindAndALevelWithoutOneGetsTheDefault()
    {
        Level("\"_ambientSound\": \"LevelSandstone\"");
        Assert.True(Playing("event:/Ambience/LevelSandstone"));

        // The second half needs a fresh engine without a level, so the first host ends here. The
        // class disposes it again after the test, so its Dispose has to bear a second call.
        _f.Dispose();
        using var bare = new GameTestHost(new GameHostOptions { ShippedData = true });
        AudioSystem.LoadBank("Game");
        // No level was built, so Play itself has to provide the ambience object and give it the
        // default tag.
        AmbientSound.Play();
        bare.Step();

        Assert.Equal(AmbientSoundUtility.GetTag(AmbientType.LevelDefault), SceneObject.Find(AmbientSound.AmbientSoundName)!.Tag);
        Assert.True(Playing("event:/Ambience/LevelDefault"));
    }

    [Fact]
    public void AZoneOfTwoOverlappingBoxesStartsOnceAndStopsOnlyAfterTheLastIsLeft()
    {
        // Along X the boxes cover -2 to 2 and 1 to 5, so they overlap from 1 to 2. The zone must
        // keep track of both: entering the second may not start another sound, and leaving the
        // first may not stop the one playing.
        Level("""
            "_ambientZones": [ { "name": "Birds", "type": "Birds", "boxes": [
                { "center": [0, 1, 0], "size": [4, 2, 4] }, { "center": [3, 1, 0], "size": [4, 2, 4] } ] } ]
            """);
        AmbientSoundZone zone = SceneObject.Find("Birds")!.GetComponent<AmbientSoundZone>()!;
        AmbientSoundTrigger capsule = Capsule(new Vector3(-10f, 1f, 0f));
        _f.Step(3);
        Assert.False(zone.IsPlaying);

        MoveTo(capsule, new Vector3(0f, 1f, 0f));
        Assert.True(zone.IsPlaying);
        // Counting unreleased instances catches a doubled start, which IsPlaying alone would not
        // show.
        Assert.Equal(1, AudioSystem.Instances.Count(i => i.Description.Path == "event:/Ambience/Birds" && !i.IsReleased));

        MoveTo(capsule, new Vector3(2f, 1f, 0f));   // inside both
        MoveTo(capsule, new Vector3(4f, 1f, 0f));   // inside the second only
        Assert.True(zone.IsPlaying);

        MoveTo(capsule, new Vector3(10f, 1f, 0f));
        Assert.False(zone.IsPlaying);
    }

    [Theory]
    [InlineData("Birds", "event:/Ambience/Birds", true)]        // told to end by its "exit" parameter
    [InlineData("Clock", "event:/Ambience/Clock", false)]       // cut
    public void LeavingAZoneEndsItsSoundByItsExitRule(string type, string path, bool endsByParameter)
    {
        // With two dollar signs single braces stay JSON text, and only the doubled ones insert the
        // type.
        Level($$"""
            "_ambientZones": [ { "name": "Spot", "type": "{{type}}", "boxes": [ { "center": [0, 1, 0], "size": [4, 2, 4] } ] } ]
            """);
        AmbientSoundTrigger capsule = Capsule(new Vector3(0f, 1f, 0f));
        _f.Step(3);
        // The instance is fetched while the capsule is inside, and the reference is kept to
        // inspect it after its release. Single also fails if the zone started its sound twice.
        AudioEventInstance instance = AudioSystem.Instances.Single(i => i.Description.Path == path);

        MoveTo(capsule, new Vector3(10f, 1f, 0f));

        // Both kinds end stopped and released; only the parameter shows which way was taken. Birds
        // has "exit" set to 1, while Clock is stopped with it still at 0.
        Assert.Equal(endsByParameter ? 1f : 0f, instance.GetParameter("exit"));
        Assert.Equal(AudioPlaybackState.Stopped, instance.PlaybackState);
        Assert.True(instance.IsReleased);
    }

    [Fact]
    public void AnInactiveCapsuleNeverStartsAZone()
    {
        Level("""
            "_ambientZones": [ { "name": "Radio", "type": "RoomRadio", "boxes": [ { "center": [0, 1, 0], "size": [4, 2, 4] } ] } ]
            """);
        AmbientSoundTrigger capsule = Capsule(new Vector3(-10f, 1f, 0f));
        // The capsule is switched off outside the box, so the later move would be its first entry.
        capsule.SceneObject.SetActive(false);

        MoveTo(capsule, new Vector3(0f, 1f, 0f));

        Assert.False(SceneObject.Find("Radio")!.GetComponent<AmbientSoundZone>()!.IsPlaying);
    }

    [Fact]
    public void ATagWithoutAnEntryLeavesOnlyThatPartSilentAndSaysSo()
    {
        // Building the ambience object by hand under the name Play looks for lets a child carry a
        // tag that level data would not give.
        var host = new SceneObject(AmbientSound.AmbientSoundName) { Tag = AmbientSoundUtility.GetTag(AmbientType.LevelDefault) };
        new SceneObject("Odd") { Tag = "AmbientType/Thunder" }.Transform.SetParent(host.Transform, keepWorldPose: false);
        // Both messages are announced before Play, which logs them: one from the tag lookup, one
        // from the part that is skipped.
        _f.ExpectError("AmbientSoundUtility: Unsupported AmbientType AmbientType/Thunder");
        _f.ExpectError("AmbientSound: AmbientSound AmbientType/Thunder is invalid");

        AmbientSound.Play();
        _f.Step();

        Assert.True(Playing("event:/Ambience/LevelDefault"));
        Assert.Null(SceneObject.Find("Odd")!.GetComponent<AmbientSoundZone>());
    }
}
