using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Inventory.Gun;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Player.Arms;
using Tarnwick.Brakmoor.Player.Test;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>A developer's view of the bound player: bars of the gun's recoil and the footstep cycle, and buttons that
/// switch the inspected test character between first- and third-person view. Built only with the development switch.</summary>
public sealed class PlayerDebugView : HudComponentView
{
    private Image _gunRecoilProgresBar = null!;
    private Image _footstepProgresAnim = null!;
    private Image _footstepProgres = null!;
    private Image _footstepProgresHalf = null!;

    public float RecoilFill => _gunRecoilProgresBar.FillAmount;

    public override void SetPlayerController(PlayerController? playerController) { }

    // A weapon other than a gun leaves the recoil bar where it was.
    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        if (playerController.WeaponryController.CurrentWeapon is GunController gun) _gunRecoilProgresBar.FillAmount = gun.RecoilProgress;
        if (playerController.GetController<ArmsAnimationController>() is not { } arms) return;
        _footstepProgresAnim.FillAmount = arms.FootstepTraceProgress;
        _footstepProgres.FillAmount = arms.FootstepCycleProgress;
        _footstepProgresHalf.FillAmount = arms.HalfOffsetFootstepCycleProgress;
    }

    public static void SetFPSView() => TestCharacaterInspector.Instance.SetFPS();

    public static void SetTPSView() => TestCharacaterInspector.Instance.SetTPS();

    /// <summary>In the upper left of <paramref name="parent"/>, under the pause button.</summary>
    public static PlayerDebugView Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(PlayerDebugView), parent, Anchors.Span(0f, 1f, 0f, 1f), size: new Vector2(220f, 130f), at: new Vector2(130f, -150f));
        var view = root.AddComponent<PlayerDebugView>();
        UiBuild.Fill(root, new Color(0f, 0f, 0f, 0.4f)).RaycastTarget = false;
        view._gunRecoilProgresBar = Bar(root.Transform, "Recoil", 50f, UiPalette.Notice);
        view._footstepProgresAnim = Bar(root.Transform, "FootstepTrace", 32f, UiPalette.ButtonLit);
        view._footstepProgres = Bar(root.Transform, "FootstepCycle", 14f, UiPalette.ButtonLit);
        view._footstepProgresHalf = Bar(root.Transform, "FootstepHalf", -4f, UiPalette.ButtonLit);
        UiBuild.TextButton("FPS", root.Transform, Terms.Debug.FirstPersonView, new Vector2(90f, 30f), new Vector2(-50f, -44f)).OnClick.AddListener(SetFPSView);
        UiBuild.TextButton("TPS", root.Transform, Terms.Debug.ThirdPersonView, new Vector2(90f, 30f), new Vector2(50f, -44f)).OnClick.AddListener(SetTPSView);
        return view;
    }

    private static Image Bar(Transform parent, string name, float y, Color color)
    {
        Image bar = UiBuild.Box(name, parent, color, size: new Vector2(200f, 12f), at: new Vector2(0f, y));
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        return bar;
    }
}

/// <summary>A developer's line of the last rollback the room server sent for the local player: its cause and value.</summary>
public sealed class RollbackAnalyticsView : Behaviour
{
    public const byte PacketLoss = 1;
    public const byte ClientTime = 2;
    public const byte ServerDeltaTime = 3;
    public const byte InvalidPosition = 4;

    private NetworkAnalytics.RollbackCmd? _cmd;
    private Label _text = null!;

    public string? Text => _text.Text;

    /// <summary>"[cause]=value;" and a line break; a cause without a name shows its number.</summary>
    public static string Format(NetworkAnalytics.RollbackCmd? cmd) => cmd is null ? "" : string.Create(CultureInfo.InvariantCulture, $"[{CauseName(cmd.Cause)}]={cmd.Value};\n");

    private static string CauseName(int cause) => cause switch
    {
        PacketLoss => nameof(PacketLoss),
        ClientTime => nameof(ClientTime),
        ServerDeltaTime => nameof(ServerDeltaTime),
        InvalidPosition => nameof(InvalidPosition),
        _ => cause.ToString(CultureInfo.InvariantCulture),
    };

    protected override void Update()
    {
        if (ReferenceEquals(NetworkAnalytics.Cmd, _cmd)) return;
        _cmd = NetworkAnalytics.Cmd;
        _text.Text = Format(_cmd);
    }

    /// <summary>Under the player debug view in the upper left of <paramref name="parent"/>.</summary>
    public static RollbackAnalyticsView Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(RollbackAnalyticsView), parent, Anchors.Span(0f, 1f, 0f, 1f), size: new Vector2(220f, 30f), at: new Vector2(130f, -235f));
        var view = root.AddComponent<RollbackAnalyticsView>();
        view._text = UiBuild.Label("Text", root.Transform, Anchors.Fill, font: 15f, align: TextAnchor.MiddleLeft, color: UiPalette.Text, text: "");
        return view;
    }
}
