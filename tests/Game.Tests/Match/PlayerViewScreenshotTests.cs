/*
 * Renders the local player's first-person view to PNG files at two window sizes, with one remote
 * player of each side in sight. The test joins a match, turns the local player round, places the
 * two others relative to where he then looks, and lets the scene settle before opening a window.
 * Dispose removes the pictures unless a folder was named in the environment.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The local player in a level through its first-person camera, a player of each side standing in front of it.</summary>
public sealed class PlayerViewScreenshotTests : ControllerFixture, IDisposable
{
    private readonly string _folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-player-view-").FullName;

    [DisplayFact]
    public void TheLocalPlayerSeesTheLevelAndAPlayerOfEachSideAtEveryWindowSize()
    {
        StartMatch();
        RoomPlayer bob = Join("bob", Team.Tr);
        RoomPlayer carol = Join("carol", Team.Ct);
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => PlayerManager.Instance.Controller is not null);
        PlayerController me = PlayerManager.Instance.Controller!;
        // Turn round to face the open yard (the spawn faces a wall).
        for (int i = 0; i < 30; i++)
        {
            // Thirty steps of 6 add up to 180, a half turn.
            me.SetInputs(new PlayerInputs { DeltaAimAngles = new Vector2(0f, 6f) }, 1f / 60f);
            F.Step();
        }

        // Positions are taken from the pose after the turn, so this must come after the loop
        // above.
        Vector3 ahead = me.Transform.Position + (me.Transform.Forward * 4f) + new Vector3(0f, 0.05f, 0f);
        RemoteOwner.Spawn(Clients[bob.ActorNumber], new PlayerSpawnData(Team.Tr, 100, 100, false, false, 0f), ahead).Position = ahead;
        Vector3 beside = ahead + (me.Transform.Right * 1.2f);
        RemoteOwner.Spawn(Clients[carol.ActorNumber], new PlayerSpawnData(Team.Ct, 100, 100, false, false, 0f), beside).Position = beside;
        // The remote characters reach this client over the network, so their controllers appear
        // only some steps after the spawn.
        F.StepUntil(() => PlayerManager.Instance.IsControllerExists(bob.ActorNumber) && PlayerManager.Instance.IsControllerExists(carol.ActorNumber));
        for (int i = 0; i < 30; i++)
        {
            me.SetInputs(new PlayerInputs { DeltaAimAngles = new Vector2(0f, 0f) }, 1f / 60f);
            F.Step();
        }

        Assert.Equal(ViewMode.FPS, me.ViewMode);
        Assert.Equal(45f, me.FpsCamera!.FieldOfView);
        // The window's own pointer would turn the view; this picture is of the pose set above.
        if (Controller.Views.PlayerControls is { } controls) controls.PlayerController = null;
        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("player view test", width, height, Logger.Default);
            string path = Path.Combine(_folder, $"player-{width}.png");
            // A few frames are enough for a picture, and the frame limit makes the window close by
            // itself.
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
        }
    }

    /// <summary>
    /// Hides the base method; because the class lists IDisposable again, the test runner's call
    /// through the interface lands here, and the base must be called by hand.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        if (Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") is null) Directory.Delete(_folder, recursive: true);
    }
}
