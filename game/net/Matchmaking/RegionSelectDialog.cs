/*
 * Lets a player choose a region server when none is saved, or cancel the request. Build assembles
 * the panel inactive, Awake clones one row per table entry, and ShowAndWait runs the visit, with
 * PingLoop working beside it. A row click or the close button only stores Server and raises
 * _result; the waiting routine notices this on a later frame, saves if asked and starts the hide.
 * RowTemplate and CloseButton must be set before Awake runs, because it reads both.
 */
using System.Collections;
using System.Globalization;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>Lists the region table's entries with a live ping each and waits until the player picks one or closes.
/// Shown only through <see cref="ShowAndWait"/>; rows keep the table's order.</summary>
public class RegionSelectDialog : View
{
    public const int YellowPing = 130;
    public const int RedPing = 250;
    public const float PingPollSeconds = 0.3f;

    private RegionSelectRow? _regionSelectRow;
    private Color _greenColor = Color.Green;
    private Color _yellowColor = Color.Yellow;
    private Color _redColor = Color.Red;
    private CloseButton? _closeButton;
    /// <summary>
    /// Keyed by entry instance, since NetServer defines no equality of its own; two entries with
    /// the same location code would still get separate rows.
    /// </summary>
    private Dictionary<NetServer, RegionSelectRow> _items = [];
    private Transform? _canvasTransform;
    /// <summary>
    /// Ends the wait in ShowAndWait. Server alone could not do so, because null is also the valid
    /// outcome of closing.
    /// </summary>
    private bool _result;

    public RegionSelectRow RowTemplate { get => _regionSelectRow!; set => _regionSelectRow = value; }

    public Color GreenColor { get => _greenColor; set => _greenColor = value; }

    public Color YellowColor { get => _yellowColor; set => _yellowColor = value; }

    public Color RedColor { get => _redColor; set => _redColor = value; }

    public CloseButton CloseButton { get => _closeButton!; set => _closeButton = value; }

    /// <summary>The chosen entry; null after closing without a choice.</summary>
    public NetServer? Server { get; set; }

    /// <summary>Whether a choice is saved as the current region.</summary>
    public bool SaveSelection { get; set; }

    /// <summary>The row of each entry.</summary>
    public IReadOnlyDictionary<NetServer, RegionSelectRow> Items => _items;

    /// <summary>Shows the dialog, pings, waits for the choice, saves it when asked, and hides the dialog a frame later;
    /// the caller then reads <see cref="Server"/>.</summary>
    public IEnumerator ShowAndWait()
    {
        base.Show();
        // PingLoop runs only while IsVisible holds, so the dialog is shown before it starts.
        StartRoutine(PingLoop());
        // Both are cleared on each showing; a _result left true by the last visit would end the
        // wait at once.
        _result = false;
        Server = null;
        // Null when Awake found no canvas; the dialog then keeps its place in the hierarchy.
        if (_canvasTransform is not null)
        {
            Transform.SetParent(_canvasTransform, keepWorldPose: false);
            Transform.SetAsLastSibling();
        }

        while (!_result)
        {
            yield return null;
        }

        if (SaveSelection && Server is not null)
        {
            // Waits for the settings save to finish, so Regions.GetCurrentRegion can find the
            // entry next time and the picker is not needed. Closing leaves the earlier setting
            // untouched.
            yield return Regions.SetCurrentRegion(Server);
        }

        // Runs as its own routine, so the caller continues without waiting for the hide.
        StartRoutine(HideNextFrame());
    }

    /// <exception cref="NotImplementedException">Always: use <see cref="ShowAndWait"/>.</exception>
    public override void Show() =>
        throw new NotImplementedException(nameof(RegionSelectDialog) + " is shown only through " + nameof(ShowAndWait) + ".");

    /// <summary>Stops the ping loop and every other routine of the dialog, then hides it.</summary>
    public override void Hide()
    {
        // _result is not touched here: only a pick or the close button completes a pending wait.
        StopAllRoutines();
        base.Hide();
    }

    public void SetResult(NetServer server)
    {
        Server = server;
        _result = true;
    }

    public Color GetPingColor(int ping)
    {
        // Each bound belongs to the slower band: 129 is green, 130 and 249 are yellow, 250 is red.
        if (ping < YellowPing) return _greenColor;
        if (ping < RedPing) return _yellowColor;
        return _redColor;
    }

    protected override void Awake()
    {
        _items = [];
        RegionSelectRow template = RowTemplate;
        foreach (NetServer server in Regions.Servers)
        {
            RegionSelectRow row = SceneObject.Instantiate(template, template.Transform.Parent);
            row.RegionNameText.Text = Regions.GetDisplayName(server);
            // The loop variable is new in each pass, so each row's handler keeps its own entry.
            row.ActionHandler = () => SetResult(server);
            _items[server] = row;
        }

        // The template stands for no region, so only its clones stay on view.
        template.Hide();
        _canvasTransform = CanvasUtility.GetCanvas(Transform)?.Transform;
        CloseButton.CloseHandler = () =>
        {
            Server = null;
            _result = true;
        };
    }

    private IEnumerator HideNextFrame()
    {
        yield return null;
        Hide();
    }

    private IEnumerator PingLoop()
    {
        // Clears the readings of an earlier showing until new ones arrive.
        foreach (RegionSelectRow row in _items.Values)
        {
            row.PingText.Color = _redColor;
            row.PingText.Text = "-";
        }

        NetServer[] servers = Regions.Servers;
        var pings = new Dictionary<NetServer, RoomPing>();
        foreach (NetServer server in servers)
        {
            pings[server] = new RoomPing(server.Dns ?? "");
        }

        while (IsVisible)
        {
            foreach (NetServer server in servers)
            {
                RoomPing ping = pings[server];
                if (!ping.IsDone) continue;
                // A negative time counts as a failed ping: a new one is started and the row keeps
                // its present text. A ping that succeeded stays in the dictionary and is not
                // started again. Replacing entries here is harmless to the loop, which walks the
                // array and not the dictionary.
                if (ping.Time < 0)
                {
                    pings[server] = new RoomPing(server.Dns ?? "");
                    continue;
                }

                // Skips an entry that had no row made in Awake.
                if (_items.TryGetValue(server, out RegionSelectRow? row))
                {
                    row.PingText.Color = GetPingColor(ping.Time);
                    row.PingText.Text = ping.Time.ToString(CultureInfo.InvariantCulture);
                }
            }

            yield return new WaitSeconds(PingPollSeconds);
        }
    }

    /// <summary>Builds the region picker under <paramref name="parent"/>, inactive: a modal panel with the row template and its colours.</summary>
    public static RegionSelectDialog Build(Transform parent)
    {
        var modal = UiBuild.Stretch("RegionSelectDialog", parent, active: false);
        UiBuild.Fill(modal, UiPalette.Shade);
        var dialog = modal.AddComponent<RegionSelectDialog>();
        var panel = UiBuild.Node("Panel", modal.Transform, size: new(480f, 420f));
        UiBuild.Fill(panel, UiPalette.Panel);
        UiBuild.Label("Title", panel.Transform, Anchors.Top, size: new(-80f, 56f), at: new(0f, -36f), font: 26f).Text = Terms.SearchGame.Region;
        var rows = UiBuild.Node("Rows", panel.Transform, Anchors.Fill, size: new(-40f, -100f), at: new(0f, -20f));
        var list = rows.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 8f;
        // Rows keep their own height of 52, so with the spacing of 8 they start 60 apart.
        list.ChildControlHeight = false;
        list.ChildForceExpandHeight = false;
        var template = UiBuild.Node("Row", rows.Transform, size: new(400f, 52f));
        UiBuild.Fill(template, UiPalette.ButtonLit);
        // RegionSelectRow.Awake requires this Button to hook up the click.
        template.AddComponent<Button>().Colors = UiPalette.ButtonStates;
        var row = template.AddComponent<RegionSelectRow>();
        row.RegionNameText = UiBuild.Label("Name", template.Transform, Anchors.Span(0f, 0f, 0.7f, 1f), font: 22f);
        row.PingText = UiBuild.Label("Ping", template.Transform, Anchors.Span(0.7f, 0f, 1f, 1f), font: 22f);
        dialog.RowTemplate = row;
        dialog.CloseButton = UiBuild.CloseCross("Close", panel.Transform, size: new(44f, 44f), at: new(-30f, -30f));
        // These replace the plain colours the fields start with; GetPingColor reads them at each
        // update.
        dialog.GreenColor = new Color(0.4f, 0.9f, 0.4f);
        dialog.YellowColor = new Color(0.95f, 0.85f, 0.3f);
        dialog.RedColor = new Color(0.95f, 0.35f, 0.3f);
        return dialog;
    }
}
