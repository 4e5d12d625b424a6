using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Match;
using Tarnwick.Brakmoor.Tests.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Engine.Raylib;
using Tarnwick.Engine.Raylib.Tests;
using Tarnwick.Rooms;
using RL = Raylib_cs.Raylib;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>A match view in a real window with the HUD drawn over it: the crosshair, the held rifle with its rounds,
/// health and armour, and a line of the kill feed, at both window sizes.</summary>
public sealed class HudScreenshotTests : ControllerFixture, IDisposable
{
    private readonly string _folder = Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") ?? Directory.CreateTempSubdirectory("brakmoor-hud-").FullName;

    [DisplayFact]
    public void TheHudShowsItsElementsInTheirCornersAtEveryWindowSize()
    {
        (PlayerController me, RoomPlayer bob) = SpawnAgainstBob();
        Controller.SetPlayerWeapon(WeaponId.AKR);
        F.StepUntil(() => me.WeaponryController.CurrentWeapon?.WeaponId == WeaponId.AKR);
        Controller.Views.KillLogView!.LogKill(Local, null, bob, WeaponUtility.LoadWeapon(WeaponId.AKR), headShot: true, penetrated: false);
        // The window's own pointer would turn the view: the controls stay locked while the HUD follows the player.
        Controller.Views.PlayerControls!.RequestDisable(this);
        F.Step(5);

        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("hud test", width, height, Logger.Default);
            string path = Path.Combine(_folder, $"hud-{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
            float s = height / 720f;
            var shot = new Shot(path);
            // The crosshair's green lines round the centre.
            Assert.True(shot.Count(width / 2 - (int)(40 * s), height / 2 - (int)(40 * s), (int)(80 * s), (int)(80 * s), c => c.G > 100 && c.G > c.R + 40 && c.G > c.B + 40) > 20, $"{width}: no crosshair");
            // The rifle's picture and its rounds in the bottom right corner.
            Assert.True(shot.Count(width - (int)(250 * s), height - (int)(170 * s), (int)(230 * s), (int)(150 * s), c => c.R > 180 && c.G > 180 && c.B > 180) > 200 * s * s, $"{width}: no weapon");
            // Health and armour in the bottom left corner.
            Assert.True(shot.Count((int)(20 * s), height - (int)(72 * s), (int)(380 * s), (int)(56 * s), c => c.R > 180 && c.G > 180 && c.B > 180) > 100 * s * s, $"{width}: no health");
            // The kill line in the top right corner, its names in the sides' colours.
            Assert.True(shot.Count(width - (int)(516 * s), (int)(110 * s), (int)(500 * s), (int)(30 * s), c => c.B > 200 && c.R < 160) > 20, $"{width}: no kill line");
        }
    }

    [DisplayFact]
    public void AnAimedSniperRifleDarkensAllButTheScopesRoundWindowAndAHitFromTheRightShowsItsArrowThere()
    {
        (PlayerController me, RoomPlayer bob) = SpawnAgainstBob();
        bool aim = false;
        Controller.Views.PlayerControls!.InputFilter = inputs =>
        {
            inputs.IsToAim = aim;
            aim = false;
        };
        Controller.SetPlayerWeapon(WeaponId.AWM);
        F.StepUntil(() => me.WeaponryController.CurrentWeapon is Inventory.Gun.GunController { State: Inventory.Gun.GunController.StateType.Ready, WeaponId: WeaponId.AWM });
        F.Step(30);
        aim = true;
        F.StepUntil(() => ((Inventory.Gun.GunController)me.WeaponryController.CurrentWeapon!).CurrentAimingMode == Inventory.Gun.AimingMode.Aiming);
        // A shot from the player's right.
        HitData hit = HitMessages.Message(WeaponId.AKR, HitMessages.Entry(BipedMap.Bip.Spine1, 5));
        hit.Direction = -me.Transform.Right;
        me.PlayerHitController.Hit(hit, bob, 0, 0);
        F.StepUntil(() => me.GetHealth() < 100);
        Controller.Views.PlayerControls.RequestDisable(this);
        F.Step(3);

        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("scope test", width, height, Logger.Default);
            string path = Path.Combine(_folder, $"scope-{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
            var shot = new Shot(path);
            int corner = (int)(60 * height / 720f);
            // Outside the round window the view is black: the top right corner and left of the window low down.
            Assert.Equal(corner * corner, shot.Count(width - corner, 0, corner, corner, c => c.R < 20 && c.G < 20 && c.B < 20));
            Assert.Equal(corner * corner, shot.Count(2 * corner, (int)(height * 0.7f), corner, corner, c => c.R < 20 && c.G < 20 && c.B < 20));
            // The red arrow stands right of the centre, none left of it.
            int band = height / 6;
            bool Red(Raylib_cs.Color c) => c.R > 150 && c.G < 90 && c.B < 90;
            Assert.True(shot.Count(width / 2, (height / 2) - band, height / 4, 2 * band, Red) > 30, $"{width}: no arrow on the right");
            Assert.Equal(0, shot.Count((width / 2) - (height / 4), (height / 2) - band, height / 4, 2 * band, Red));
        }
    }

    [DisplayFact]
    public void TheKillerCardTheAlertAndTheGameLogShowAtEveryWindowSize()
    {
        (PlayerController me, RoomPlayer bob) = SpawnAgainstBob();
        Controller.Views.PlayerControls!.RequestDisable(this);
        Controller.Views.GameLogsView!.Log(bob, "<b>gg</b> wp", toAll: true);
        Controller.Views.AlertView!.ShowAttention(Terms.Alert.BombArea!);
        Controller.Views.WhoKillView!.Show(new Tarnwick.Brakmoor.Player.Hit.HitEventArgs
        {
            Shooter = bob,
            Victim = Local,
            Weapon = Controller.GetWeaponParameters(WeaponId.AKR),
            HitData = HitMessages.Message(WeaponId.AKR),
        }, takenDamage: 100, givenDamage: 40);
        F.Step(3);

        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("cards test", width, height, Logger.Default);
            string path = Path.Combine(_folder, $"cards-{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
            float s = height / 720f;
            var shot = new Shot(path);
            // The killer card's dark red panel low in the middle.
            Assert.True(shot.Count((width / 2) - (int)(250 * s), height - (int)(390 * s), (int)(500 * s), (int)(190 * s), c => c.R > 90 && c.G < 60 && c.B < 60) > 20000 * s * s, $"{width}: no killer card");
            // The alert's title in its yellow under the team bar.
            Assert.True(shot.Count((width / 2) - (int)(280 * s), (int)(110 * s), (int)(560 * s), (int)(80 * s), c => c.R > 200 && c.G > 150 && c.B < 120) > 10, $"{width}: no alert");
            // The log's line over the health bar, bob's name in the terrorists' orange.
            Assert.True(shot.Count((int)(20 * s), height - (int)(230 * s), (int)(520 * s), (int)(140 * s), c => c.R > 200 && c.G is > 120 and < 190 && c.B < 100) > 10, $"{width}: no log line");
        }
    }

    [DisplayFact]
    public void TheChatWindowOpensOverTheMatchWithItsHistoryAndPlayers()
    {
        (_, RoomPlayer bob) = SpawnAgainstBob();
        Game.ChatManager.Instance.SendToAll("hello <b>there</b>");
        F.StepUntil(() => Game.ChatManager.Instance.AllMessages.Count == 1);
        Controller.Views.ChatButton!.Down!();
        F.Step(3);
        Assert.True(Controller.Views.PlayerControls!.IsDisabled);

        foreach ((int width, int height) in new[] { (1280, 720), (800, 480) })
        {
            using var window = new DesktopWindow("chat test", width, height, Logger.Default);
            string path = Path.Combine(_folder, $"chat-{width}.png");
            Assert.True(window.Run(frameLimit: 3, screenshotPath: path), "the screenshot was not written");
            float s = height / 720f;
            var shot = new Shot(path);
            // The window's dark panel fills the middle of the screen.
            Assert.True(shot.Count((width / 2) - (int)(400 * s), (height / 2) - (int)(200 * s), (int)(800 * s), (int)(400 * s), c => c.R < 40 && c.G < 40 && c.B < 50) > 150000 * s * s, $"{width}: no chat window");
            // bob's row in the terrorists' orange on the right.
            Assert.True(shot.Count((width / 2) + (int)(100 * s), (height / 2) - (int)(250 * s), (int)(350 * s), (int)(200 * s), c => c.R > 200 && c.G is > 120 and < 190 && c.B < 100) > 10, $"{width}: no {bob.NickName} row");
        }
    }

    // A running match with the local player spawned on the Ct side against bob; the match scene's canvas scales with the
    // window's height, as the game's own does.
    private (PlayerController Me, RoomPlayer Bob) SpawnAgainstBob()
    {
        Canvas canvas = SceneObject.Find(Game.MatchViews.CanvasName)!.GetRequireComponent<Canvas>();
        canvas.ReferenceResolution = new(1280f, 720f);
        canvas.MatchWidthOrHeight = 1f;
        StartMatch();
        Controller.StateSteps = 1000;
        RoomPlayer bob = Join("bob", Team.Tr);
        Controller.ChangeTeamTo(Team.Ct);
        F.StepUntil(() => Controller.PlayerController is not null);
        PlayerController me = Controller.PlayerController!;
        return (me, bob);
    }

    public new void Dispose()
    {
        base.Dispose();
        if (Environment.GetEnvironmentVariable("BRAKMOOR_SHOTS") is null) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A screenshot's pixels, rows from the top.</summary>
    internal sealed class Shot
    {
        private readonly Raylib_cs.Color[] _pixels;
        private readonly int _width;
        private readonly int _height;

        public Shot(string path)
        {
            var image = RL.LoadImage(path);
            try
            {
                (_width, _height) = (image.Width, image.Height);
                _pixels = new Raylib_cs.Color[_width * _height];
                for (int y = 0; y < _height; y++)
                    for (int x = 0; x < _width; x++) _pixels[(y * _width) + x] = RL.GetImageColor(image, x, y);
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }

        public int Count(int left, int top, int width, int height, Func<Raylib_cs.Color, bool> match)
        {
            int count = 0;
            for (int y = Math.Max(0, top); y < Math.Min(_height, top + height); y++)
                for (int x = Math.Max(0, left); x < Math.Min(_width, left + width); x++)
                    if (match(_pixels[(y * _width) + x])) count++;
            return count;
        }
    }
}
