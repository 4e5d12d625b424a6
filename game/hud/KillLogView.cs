using System.Collections;
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The recent kills in the top right corner: at most three lines, oldest on top, each gone three seconds
/// after it came. The feed shows exactly while a line does, and its expiry routine runs exactly as long.</summary>
public sealed class KillLogView : View
{
    public const float HideAfterSec = 3f;
    public const int MaxCount = 3;

    private const float LineWidth = 500f;
    private const float LineHeight = 30f;

    private readonly float _space = 5f;
    private float _startY;
    private float _startX;
    private float _height;
    private readonly List<KillLogItemView> _pool = [];

    /// <summary>The three lines in display order, hidden ones included: index 0 is the oldest, on top.</summary>
    public IReadOnlyList<KillLogItemView> Pool => _pool;

    /// <summary>The lines showing, oldest first.</summary>
    public IEnumerable<KillLogItemView> VisibleItems => _pool.Where(item => item.IsVisible);

    public void LogKill(RoomPlayer killer, RoomPlayer? assist, RoomPlayer dead, WeaponParameters weapon, bool headShot, bool penetrated)
    {
        ArgumentNullException.ThrowIfNull(killer);
        ArgumentNullException.ThrowIfNull(dead);
        ArgumentNullException.ThrowIfNull(weapon);
        KillLogItemView item = _pool.FirstOrDefault(line => !line.IsVisible) ?? HideFirstItem();
        item.Set(killer, assist, dead, weapon, headShot, penetrated);
        item.Show();
        Arrange();
        if (!IsVisible)
        {
            Show();
            StartRoutine(HideItems());
        }
    }

    /// <summary>Moves the oldest line to the end, hidden, and lays the lines out again; gives the moved line.</summary>
    public KillLogItemView HideFirstItem()
    {
        KillLogItemView first = _pool[0];
        _pool.RemoveAt(0);
        _pool.Add(first);
        first.Hide();
        first.Transform.SiblingIndex = _pool.Count - 1;
        Arrange();
        return first;
    }

    // Every line i of the pool sits i steps below the first.
    private void Arrange()
    {
        for (int i = 0; i < _pool.Count; i++) _pool[i].RectTransform.AnchoredPosition = new Vector2(_startX, _startY - (i * (_space + _height)));
    }

    private IEnumerator HideItems()
    {
        while (true)
        {
            while (_pool[0].IsVisible && Time.ScaledTime - _pool[0].Time > HideAfterSec) HideFirstItem();
            if (!_pool[0].IsVisible)
            {
                Hide();
                yield break;
            }

            yield return new WaitSeconds(Math.Max(0f, HideAfterSec - (Time.ScaledTime - _pool[0].Time)));
        }
    }

    /// <summary>The feed in the top right corner of <paramref name="parent"/>, below the team bar: the line template cloned
    /// three times, then dropped.</summary>
    public static KillLogView Build(SceneObject parent)
    {
        KillLogView view = UiBuild.Child<KillLogView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = Vector2.One;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = Vector2.One;
        rt.SizeDelta = new Vector2(LineWidth, MaxCount * (LineHeight + view._space));
        rt.AnchoredPosition = new Vector2(-16f, -110f);
        KillLogItemView template = KillLogItemView.Build(view.SceneObject, LineHeight);
        view._startX = template.RectTransform.AnchoredPosition.X;
        view._startY = template.RectTransform.AnchoredPosition.Y;
        view._height = template.RectTransform.SizeDelta.Y;
        for (int i = 0; i < MaxCount; i++)
        {
            KillLogItemView line = SceneObject.Instantiate(template, template.Transform.Parent);
            line.SceneObject.SetActive(false);
            view._pool.Add(line);
        }

        SceneObject.Destroy(template.SceneObject);
        view.Arrange();
        view.SceneObject.SetActive(false);
        return view;
    }
}
