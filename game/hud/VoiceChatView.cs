using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Who is speaking now: up to <see cref="MaxItemsCount"/> names in their sides' colours, in the voice chat's
/// order, over a background that shows only while somebody speaks.</summary>
public class VoiceChatView : View
{
    public const int MaxItemsCount = 4;

    private Image _image = null!;
    private ViewPool<TextView> _pool = null!;
    [NonSerialized] private readonly List<string> _shown = [];

    public bool IsBackgroundShown => _image.Enabled;

    /// <summary>The names listed, top to bottom.</summary>
    public IReadOnlyList<string> Names => _shown;

    /// <summary>Lists the players the voice chat reports speaking.</summary>
    public void Refresh() => Refresh(VoiceManager.Instance.SpeakingPlayers);

    public void Refresh(IReadOnlyCollection<RoomPlayer> speaking)
    {
        ArgumentNullException.ThrowIfNull(speaking);
        _pool.BeginIteration();
        _shown.Clear();
        _image.Enabled = speaking.Count > 0;
        foreach (RoomPlayer player in speaking)
        {
            if (!_pool.HasNext) break;
            TextView row = _pool.GetNext();
            row.Label!.Color = player.GetTeam() == Team.Ct ? TeamPalette.Ct : TeamPalette.Tr;
            row.Text = player.NickName;
            _shown.Add(player.NickName);
        }

        _pool.EndIteration();
    }

    /// <summary>The list at <paramref name="at"/> from the centre of <paramref name="parent"/>, empty.</summary>
    public static VoiceChatView Build(SceneObject parent, Vector2 at)
    {
        VoiceChatView view = UiBuild.Child<VoiceChatView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = new Vector2(220f, (MaxItemsCount * 26f) + 8f);
        rt.AnchoredPosition = at;
        view._image = UiBuild.Fill(view.SceneObject, new Color(0f, 0f, 0f, 0.4f));
        view._image.RaycastTarget = false;
        SceneObject rows = UiBuild.Node("Rows", view.Transform, Anchors.Fill, size: new Vector2(-12f, -8f));
        var layout = rows.AddComponent<VerticalLayoutGroup>();
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        TextView template = UiBuild.Child<TextView>(rows);
        template.SceneObject.GetRequireComponent<RectTransform>().SizeDelta = new Vector2(208f, 26f);
        template.Label = UiBuild.Text(template.SceneObject, 17f, TextAnchor.MiddleLeft);
        view._pool = new ViewPool<TextView>(template, MaxItemsCount);
        view.Refresh([]);
        return view;
    }
}
