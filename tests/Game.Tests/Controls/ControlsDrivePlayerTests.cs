using System.Numerics;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Tests.Controls;

/// <summary>The controls bound to real players in a room.</summary>
public sealed class ControlsDrivePlayerTests : PlayerFixture
{
    private readonly PlayerControls _controls;

    public ControlsDrivePlayerTests()
    {
        AddFloor();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>().FitToScreen();
        System.Collections.IEnumerator create = PlayerControls.CreateInstance(canvas.Transform);
        while (create.MoveNext()) { }
        _controls = PlayerControls.Instance;
    }

    [Fact]
    public void TheKeyboardSourceHoldsTheCursorWhileItDrivesTheLocalPlayerAndFreesItForAModalView()
    {
        Assert.Equal(InputSourceType.Keyboard, _controls.SourceType);
        _controls.PlayerController = SpawnLocal();
        F.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        object buyView = new();
        _controls.RequestDisable(buyView);
        F.Step();
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        _controls.RequestEnable(buyView);
        F.Step();
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);

        _controls.PlayerController = null;
        F.Step();
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
    }

    [Fact]
    public void TheRandomSourceWalksTheLocalPlayerAndARemoteCopyGetsNothing()
    {
        PlayerController me = SpawnLocal();
        // A knife swing looks through the player's main camera, as in a match.
        me.SetMainCamera(new SceneObject("MainCamera").AddComponent<Camera>());
        (_, PlayerController copy) = SpawnOther(position: new Vector3(20f, 0f, 20f));
        // The controls fill one record every frame: each frame's fire command is kept as it is delivered.
        var delivered = new List<bool>();
        _controls.InputFilter = inputs => delivered.Add(inputs.IsToFire);
        _controls.SourceType = InputSourceType.InputSimulator;

        _controls.PlayerController = copy;
        F.Step(30);
        Assert.Empty(delivered);

        _controls.PlayerController = me;
        Vector3 start = me.Transform.Position;
        // How far it got at most: a random walk may well end where it began.
        float farthest = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            F.Step();
            farthest = Math.Max(farthest, Vector3.Distance(start, me.Transform.Position));
        }
        Assert.Equal(600, delivered.Count);
        Assert.Contains(true, delivered);
        Assert.True(farthest > 1f, "the bot never moved");
    }
}
