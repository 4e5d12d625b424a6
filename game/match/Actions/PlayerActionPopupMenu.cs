using System.Numerics;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game.Actions;

/// <summary>The popup menu of actions on one player of the room.</summary>
public sealed class PlayerActionPopupMenu : PopupMenu
{
    [SerializeField] private PlayerActionId[] _ids = [];
    private readonly Dictionary<PopupItem, IPlayerAction> _dictionary = [];
    private RoomPlayer? _player;

    /// <summary>The actions offered, in menu order; set on the template before it is first activated.</summary>
    public PlayerActionId[] Ids
    {
        get => _ids;
        set => _ids = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Shows the actions supported for <paramref name="player"/>; nothing for the local player, and the
    /// menu closes at once when none is supported.</summary>
    public void Show(RoomPlayer player, Vector2 position, bool rightSide)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (player.IsLocal) return;
        base.Show(position, rightSide);
        _player = player;
        bool any = false;
        foreach ((PopupItem item, IPlayerAction action) in _dictionary)
        {
            bool supported = action.IsSupported(player);
            SetItemVisible(item, supported);
            any |= supported;
        }

        if (!any) Hide();
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (PlayerActionId id in _ids)
        {
            IPlayerAction action = PlayerActionExecutor.GetAction(id);
            var item = new PopupItem(action.LocalizedText!);
            AddItem(item);
            _dictionary[item] = action;
        }

        ActionHandler = ExecuteAction;
    }

    private void ExecuteAction(PopupItem item)
    {
        if (_player is { } player) PlayerActionExecutor.ExecuteAction(_dictionary[item].Id, player);
    }
}
