using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The message panel of the end-of-match screen: the history of one audience and a line to type in, plus
/// error lines; its lines read as the chat window's.</summary>
public class ChatMessagesView : View, IChatMessagesView
{
    private static readonly Color ErrorColor = new(1f, 0.33f, 0.33f);

    private Label _contentText = null!;
    private InputField _field = null!;
    [NonSerialized] private ChatManager? _listened;

    /// <summary>True for everybody's messages, false for the side's.</summary>
    public bool TargetAll { get; set; } = true;

    public string Content => _contentText.Text ?? "";

    public InputField Field => _field;

    public override void Show()
    {
        if (IsVisible) return;
        base.Show();
        if (!ChatManager.IsInitialized) return;
        Refresh();
        _listened = ChatManager.Instance;
        _listened.MessageReceived += OnMessageReceived;
    }

    public override void Hide()
    {
        if (!IsVisible) return;
        if (_listened is not null) _listened.MessageReceived -= OnMessageReceived;
        _listened = null;
        base.Hide();
    }

    /// <summary>The audience's kept messages, error lines dropped.</summary>
    public void Refresh()
    {
        if (!ChatManager.IsInitialized) return;
        ChatManager chat = ChatManager.Instance;
        _contentText.Text = ChatText.History(TargetAll ? chat.AllMessages : chat.TeammatesMessages, TargetAll);
    }

    public void AddErrorMessage(string text) => _contentText.Text += ChatText.Wrap(TextUtility.CleanText(text), ErrorColor) + "\r\n";

    private void OnMessageReceived(RoomPlayer author, string message, bool toAll)
    {
        if (toAll == TargetAll) _contentText.Text += ChatText.Message(author.NickName, author.GetTeam(), message, toAll) + "\r\n";
    }

    /// <summary>The hidden panel along the lower left of the result tab.</summary>
    public static ChatMessagesView Build(SceneObject parent)
    {
        ChatMessagesView view = UiBuild.Child<ChatMessagesView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(460f, 220f);
        rt.AnchoredPosition = new Vector2(250f, 130f);
        UiBuild.Fill(view.SceneObject, new Color(0f, 0f, 0f, 0.45f));
        view._contentText = ChatText.HistoryLabel(view.Transform, Anchors.Fill, new Vector2(-16f, -56f), new Vector2(0f, 22f));
        view._field = ChatText.InputLine(view.Transform, Anchors.Bottom, new Vector2(-16f, 36f), new Vector2(0f, 24f), () => view.TargetAll);
        view.SceneObject.SetActive(false);
        return view;
    }
}
