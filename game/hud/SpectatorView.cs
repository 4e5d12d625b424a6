/*
 * Builds a hidden bar and fills it when a player to watch is passed in. Build wires both arrow
 * buttons to click methods, which pass the click on to handlers set from outside. The bar does not
 * pick the next teammate itself: the card changes only when Show is called with another player.
 */
using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The bar of a dead player watching a living teammate: the watched player's card between the buttons for
/// the previous and the next teammate.</summary>
public class SpectatorView : View
{
    private PlayerView _playerView = null!;
    private ButtonEx _previousButton = null!;
    private ButtonEx _nextButton = null!;

    /// <summary>
    /// Null until the first Show with a player; hiding the bar does not clear it here.
    /// </summary>
    public RoomPlayer? Player { get; private set; }

    public PlayerView Watched => _playerView;

    public Action? NextHandler { get; set; }

    public Action? PreviousHandler { get; set; }

    public void Show(RoomPlayer player)
    {
        // A null player throws before the card or the bar changes.
        Player = player ?? throw new ArgumentNullException(nameof(player));
        _playerView.Show(player);
        Show();
    }

    public void OnClickPrevious() => PreviousHandler?.Invoke();

    public void OnClickNext() => NextHandler?.Invoke();

    /// <summary>The hidden bar at the bottom centre of <paramref name="parent"/>.</summary>
    public static SpectatorView Build(SceneObject parent)
    {
        SpectatorView view = UiBuild.Child<SpectatorView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.SizeDelta = new Vector2(420f, 64f);
        rt.AnchoredPosition = new Vector2(0f, 110f);
        view._playerView = PlayerView.Build<PlayerView>(view.SceneObject, "Watched", new Vector2(280f, 64f), Vector2.Zero);
        // The card reaches 140 to each side, and a 56-wide button centred at 180 starts at 152,
        // leaving a gap of 12.
        view._previousButton = ArrowButton(view.Transform, "Previous", IconKind.Back, -180f);
        view._nextButton = ArrowButton(view.Transform, "Next", IconKind.Play, 180f);
        // The handlers are read at click time, so they can be set or replaced after Build.
        view._previousButton.OnClick.AddListener(view.OnClickPrevious);
        view._nextButton.OnClick.AddListener(view.OnClickNext);
        view.SceneObject.SetActive(false);
        return view;
    }

    private static ButtonEx ArrowButton(Transform parent, string name, IconKind arrow, float x)
    {
        ButtonEx button = UiBuild.TextButton(name, parent, null, new Vector2(56f, 56f), new Vector2(x, 0f));
        UiBuild.Icon("Arrow", button.Transform, arrow, Color.White, Anchors.Fill, size: new Vector2(-20f, -20f));
        return button;
    }
}
