/*
 * Shows an icon, a name, a filling ring and a time while the held item or the kit reports a
 * running action. The view keeps no progress of its own: UpdateView picks the source, asks it
 * whether it runs and copies its values into the parts that Build made. Since the view hides its
 * own object and only UpdateView shows it again, the caller has to go on calling UpdateView while
 * the object is inactive.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The progress of a timed action of the held item or the carried kit, such as defusing: its icon, its name,
/// a filling ring and the time left; shown only while the action runs.</summary>
public sealed class ProgressView : HudComponentView
{
    private Image _actionImage = null!;
    private Label _actionText = null!;
    private Label _timeText = null!;
    private Image _progressIndicator = null!;

    public Image ActionImage => _actionImage;

    public Label ActionText => _actionText;

    public Label TimeText => _timeText;

    public Image ProgressIndicator => _progressIndicator;

    /// <summary>
    /// Hides on every change, whether a player is bound or not; the next UpdateView decides anew,
    /// so nothing of the former player's action stays on screen.
    /// </summary>
    public override void SetPlayerController(PlayerController? playerController) => SceneObject.SetActive(false);

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        // The choice goes by type, not by whether an action runs: a held item that can show
        // progress is taken even while idle, and the kit is looked at only when the held item is
        // of another kind.
        WeaponController? source = playerController.WeaponryController.CurrentWeapon is IProgressWeaponController
            ? playerController.WeaponryController.CurrentWeapon
            : playerController.WeaponryController.CurrentKit as WeaponController;
        // A null source fails this pattern too, so having neither item hides the view as well.
        if (source is not IProgressWeaponController progress)
        {
            if (SceneObject.ActiveSelf) SceneObject.SetActive(false);
            return;
        }

        bool running = progress.HasProgress();
        // Switches the object only when the state differs, as this runs on each update.
        if (SceneObject.ActiveSelf != running) SceneObject.SetActive(running);
        // The parts keep their old values while hidden; they are filled again in the same call
        // that shows the view.
        if (!running) return;
        _actionImage.Sprite = source.WeaponParameters.Sprites.Icon;
        _actionText.Text = progress.GetProgressDisplayName();
        _progressIndicator.FillAmount = progress.GetProgress();
        _timeText.Text = StringUtils.FormatTwoDigit(progress.GetProgressTime());
    }

    /// <summary>Below the centre of <paramref name="parent"/>, clear of the crosshair.</summary>
    public static ProgressView Build(Transform parent)
    {
        SceneObject root = UiBuild.Node(nameof(ProgressView), parent, size: new Vector2(320f, 110f), at: new Vector2(0f, -150f), active: false);
        var view = root.AddComponent<ProgressView>();
        UiBuild.Box("Back", root.Transform, new Color(0f, 0f, 0f, 0.45f), Anchors.Fill).RaycastTarget = false;
        view._progressIndicator = UiBuild.Box("Progress", root.Transform, new Color(0.45f, 0.8f, 1f), Anchors.LeftMiddle, size: new Vector2(84f, 84f), at: new Vector2(55f, 0f));
        view._progressIndicator.Sprite = HudSprites.Ring;
        view._progressIndicator.Type = ImageType.Filled;
        view._progressIndicator.FillMethod = FillMethod.Radial360;
        view._progressIndicator.FillOrigin = 2;
        // Shares its centre with the ring, and at 60 by 30 it fits inside the ring's 84 by 84 box.
        view._actionImage = UiBuild.Box("Action", root.Transform, Color.White, Anchors.LeftMiddle, size: new Vector2(60f, 30f), at: new Vector2(55f, 0f));
        // The size is a difference from the root of 320 by 110, which leaves 200 by 54; the
        // offsets of 22 and -22 put the name above the time.
        view._actionText = UiBuild.Label("ActionText", root.Transform, Anchors.Fill, size: new Vector2(-120f, -56f), at: new Vector2(55f, 22f), font: 22f, align: TextAnchor.MiddleLeft);
        view._timeText = UiBuild.Label("TimeText", root.Transform, Anchors.Fill, size: new Vector2(-120f, -56f), at: new Vector2(55f, -22f), font: 26f, align: TextAnchor.MiddleLeft);
        foreach (Graphic g in new Graphic[] { view._progressIndicator, view._actionImage, view._actionText, view._timeText }) g.RaycastTarget = false;
        return view;
    }
}
