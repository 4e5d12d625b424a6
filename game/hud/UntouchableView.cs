/*
 * Shows how much spawn protection the bound player has left. SetPlayerController decides at
 * binding whether the bar appears, and UpdateView then refills it from the network time until the
 * protection ends and hides it. After that UpdateView returns at once, so only another
 * SetPlayerController call can bring the bar back.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The spawn protection left, as a bar that empties; shown only while the bound player is protected.</summary>
public sealed class UntouchableView : HudComponentView
{
    private bool _isUntouchable;
    private Image _progressImage = null!;

    public bool IsUntouchable => _isUntouchable;

    public Image ProgressImage => _progressImage;

    /// <summary>The network time; the room's clock unless a test gives its own.</summary>
    public Func<double> Now { get; set; } = () => RoomService.Client.ServerTime;

    public override void SetPlayerController(PlayerController? playerController)
    {
        // Without a controller or a player the result is false, and the bar is hidden.
        _isUntouchable = playerController?.Player is { } player && player.IsUntouchable(Now());
        SceneObject.SetActive(_isUntouchable);
    }

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        if (!_isUntouchable) return;
        double now = Now();
        _isUntouchable = playerController.Player is { } player && player.IsUntouchable(now);
        // A duration of zero would divide by zero, so the bar then keeps its last fill.
        if (playerController.Player is { } owner && owner.GetUntouchableDuration() > 0)
        {
            // With a spawn at 100, a duration of 5 and the time at 102, the fill is 1 - 2 / 5 =
            // 0.6. A time past the end gives 0.
            _progressImage.FillAmount = (float)Math.Max(1 - ((now - owner.GetSpawnTime()) / owner.GetUntouchableDuration()), 0);
        }

        if (!_isUntouchable) SceneObject.SetActive(false);
    }

    /// <summary>Above the health and armour in the bottom left corner of <paramref name="parent"/>.</summary>
    public static UntouchableView Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(UntouchableView), parent, new Anchors(Vector2.Zero, Vector2.Zero), size: new Vector2(380f, 10f), at: new Vector2(210f, 84f), active: false);
        var view = root.AddComponent<UntouchableView>();
        UiBuild.Box("Track", root.Transform, new Color(1f, 1f, 1f, 0.15f), Anchors.Fill).RaycastTarget = false;
        view._progressImage = UiBuild.Box("Progress", root.Transform, new Color(0.45f, 0.8f, 1f), Anchors.Fill);
        // FillAmount affects only a filled image.
        view._progressImage.Type = ImageType.Filled;
        view._progressImage.FillMethod = FillMethod.Horizontal;
        view._progressImage.FillAmount = 1f;
        view._progressImage.RaycastTarget = false;
        return view;
    }
}
