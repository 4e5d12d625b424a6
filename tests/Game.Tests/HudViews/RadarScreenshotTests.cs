using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The radar in a real window over a running match: the round mini map in the top left corner with the own
/// blip and a green still mark in it and another on its rim, then the full map while the radar button is held.</summary>
public sealed class RadarScreenshotTests : ControllerFixture, IDisposable
{
    private readonly string _folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-radar-").FullName;

    [DisplayFact]
    public void TheMiniMapAndTheFullMapShowTheLevelAndTheirBlipsAtEveryWindowSize()
    {
        Canvas canvas = SceneObject.Find(Game.MatchViews.CanvasName)!.GetRequireComponent<Canvas>();
        canvas.ReferenceResolution = new(1280f, 720f);
        canvas.MatchWidthOrHeight = 1f;
        StartMatch();
        Controller.StateSteps = 1000;
        Join("bob", Team.Tr);
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);
        PlayerController me = Controller.PlayerController!;
        Controller.Views.PlayerControls!.RequestDisable(this);
        Hud.RadarView radar = Controller.Views.RadarView!;
        Vector3 at = me.Transform.Position;
        radar.Metadata.AddZone(at + new Vector3(-4f, 0f, -2f), sprite: null, new Color(0.2f, 1f, 0.2f));
        radar.Metadata.AddZone(at + new Vector3(0f, 0f, 30f), sprite: null, new Color(0.2f, 1f, 0.2f));
        // Turned a little to the left: the mini map turns the other way under the own blip.
        me.AimController.SetRotation(new Vector3(0f, me.AimController.GetRotation().Y + 30f, 0f));
        F.Step(3);

        foreach (bool full in new[] { false, true })
        {
            if (full) Controller.Views.RadarButton!.Down!();
            F.Step(2);
            foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
            {
                using var window = new DesktopWindow("radar test", width, height, Logger.Default);
                string path = Path.Combine(_folder, $"radar-{(full ? "full" : "mini")}-{width}.png");
                Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
                float s = height / 720f;
                (int left, int top, int side) = full
                    ? ((width / 2) - (int)(300 * s), (height / 2) - (int)(300 * s), (int)(600 * s))
                    : ((int)(84 * s), (int)(12 * s), (int)(200 * s));
                (int Green, int Picture) seen = Count(path, left, top, side);
                Assert.True(seen.Green > 20 * s * s, $"{width} {(full ? "full" : "mini")}: no green marks");
                Assert.True(seen.Picture > side * side / 4, $"{width} {(full ? "full" : "mini")}: no level picture");
            }
        }

        Controller.Views.RadarButton!.Up!();
        F.Step(2);
        Assert.False(radar.FullVersion);
    }

    // The still marks' green and the level picture's other pixels (neither black nor the backdrop) in a square.
    private static (int Green, int Picture) Count(string path, int left, int top, int side)
    {
        var image = RL.LoadImage(path);
        try
        {
            int green = 0, picture = 0;
            for (int y = top; y < Math.Min(image.Height, top + side); y++)
            {
                for (int x = left; x < Math.Min(image.Width, left + side); x++)
                {
                    Raylib_cs.Color c = RL.GetImageColor(image, x, y);
                    if (c.G > 200 && c.R < 120 && c.B < 120) green++;
                    else if (c.R + c.G + c.B > 90) picture++;
                }
            }

            return (green, picture);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public new void Dispose()
    {
        base.Dispose();
        if (Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") is null) Directory.Delete(_folder, recursive: true);
    }
}
