using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Brakmoor.Game.Sound;
using Tarnwick.Brakmoor.Game.State;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>The end-of-match rewards, one entry after another with a tick: who gets it, why, and what (coins or an
/// item). Rewards added while the panel is hidden wait and start when it is shown.</summary>
public class RewardView : View, IRewardView
{
    /// <summary>The most entries one showing holds.</summary>
    public const int PoolSize = 6;

    /// <summary>The pause after each entry, in seconds.</summary>
    public const float AnimationInvervalSec = 0.6f;

    [NonSerialized] private readonly Queue<(RewardMessage Message, RoomPlayer Player)> _rewards = new();
    private ViewPool<RewardItemView> _itemViews = null!;
    private Routine? _animationCoroutine;
    private CoroutineRunner? _coroutineRunner;

    /// <summary>Every entry, in the order they are handed out; those not handed out yet are hidden.</summary>
    public IReadOnlyList<RewardItemView> Items => _itemViews.Items;

    /// <summary>The rewards not shown yet.</summary>
    public int Queued => _rewards.Count;

    /// <summary>Shows the panel with every entry hidden, then starts the queued rewards.</summary>
    public override void Show()
    {
        base.Show();
        // The routine runs on an object of its own, so hiding the panel between two entries does not end it.
        _coroutineRunner ??= new SceneObject("RewardViewCoroutine").AddComponent<CoroutineRunner>();
        foreach (RewardItemView item in _itemViews.GetItems(PoolSize)) item.Hide();
        _itemViews.BeginIteration();
        StartAnimation();
    }

    /// <summary>Queues a reward for a player; it is shown after those before it.</summary>
    public void AddReward(RewardMessage rewardMessage, RoomPlayer netPlayer)
    {
        ArgumentNullException.ThrowIfNull(rewardMessage);
        ArgumentNullException.ThrowIfNull(netPlayer);
        _rewards.Enqueue((rewardMessage, netPlayer));
        StartAnimation();
    }

    protected override void OnDestroy()
    {
        if (_coroutineRunner is { IsDestroyed: false }) SceneObject.Destroy(_coroutineRunner.SceneObject);
        base.OnDestroy();
    }

    private void StartAnimation()
    {
        if (_animationCoroutine is { IsDone: false } || !SceneObject.ActiveInHierarchy || _coroutineRunner is null) return;
        _animationCoroutine = _coroutineRunner.StartRoutine(Animate());
    }

    private IEnumerator Animate()
    {
        while (_rewards.TryDequeue(out var reward))
        {
            RewardItemView item = _itemViews.GetNext();
            if (reward.Message.AsFirstPos) item.Transform.SetAsFirstSibling();
            item.SetPlayer(reward.Player);
            item.SetRewardType(reward.Message.Type);
            if (reward.Message.Coins > 0) item.SetCoins(reward.Message.Coins);
            else item.SetInventory(null, "", Color.White);
            GameAudioManager.Instance.PlayRewardTick();
            yield return new WaitSeconds(AnimationInvervalSec);
        }

        _animationCoroutine = null;
    }

    /// <summary>The list in the middle of the result tab, hidden: a column of entries cloned from a hidden template.</summary>
    public static RewardView Build(SceneObject parent)
    {
        RewardView view = UiBuild.Child<RewardView>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.SizeDelta = new Vector2(720f, 420f);
        rt.AnchoredPosition = new Vector2(0f, 60f);
        VerticalLayoutGroup column = view.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8f;
        column.ChildAlignment = TextAnchor.UpperCenter;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        view._itemViews = new ViewPool<RewardItemView>(RewardItemView.Build(view.SceneObject), PoolSize);
        view.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>Only hosts the reward routine.</summary>
    public sealed class CoroutineRunner : Behaviour;
}

/// <summary>One reward: the player (avatar, name, a mark for the local player), the reason, and the coins or the item.</summary>
public class RewardItemView : View
{
    private static readonly Color CoinsColor = new(0.95f, 0.78f, 0.25f);

    private Image _inventoryImage = null!;
    private IconView _coinsPack = null!;
    private SceneObject _currencyPanel = null!;
    private Label _currencyText = null!;
    private Image _colorPanel = null!;
    private Label _nameText = null!;
    private Image _playerAvatarImage = null!;
    private Label _playerNameText = null!;
    private SceneObject _localPlayerIndicator = null!;
    private SceneObject _levelUpDescription = null!;
    private SceneObject _goodGameDescription = null!;
    private SceneObject _dropInGameDescription = null!;

    public Label NameText => _nameText;

    public Label PlayerNameText => _playerNameText;

    public Label CurrencyText => _currencyText;

    public bool CurrencyShown => _currencyPanel.ActiveSelf;

    public Color PanelColor => _colorPanel.Color;

    public bool LocalPlayerShown => _localPlayerIndicator.ActiveSelf;

    /// <summary>Which coin pack the picture shows: 1 up to 10 coins, 2 up to 50, 3 above; 0 for an item.</summary>
    public int CoinsPack { get; private set; }

    /// <summary>The reason shown, or none.</summary>
    public RewardMessage.RewardType Reason { get; private set; }

    public void SetPlayer(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        _playerNameText.Text = player.NickName;
        _playerAvatarImage.Sprite = AvatarSupport.GetAvatar(player);
        _localPlayerIndicator.SetActive(player.IsLocal);
    }

    public void SetRewardType(RewardMessage.RewardType rewardType)
    {
        Reason = rewardType;
        _levelUpDescription.SetActive(rewardType == RewardMessage.RewardType.LevelUp);
        _dropInGameDescription.SetActive(rewardType == RewardMessage.RewardType.DropInGame);
        _goodGameDescription.SetActive(rewardType == RewardMessage.RewardType.GoodGame);
    }

    public void SetCoins(int coins)
    {
        string amount = coins.ToString(CultureInfo.InvariantCulture);
        _nameText.Text = "Coins +" + amount;
        _currencyText.Text = "+" + amount;
        _colorPanel.Color = CoinsColor;
        CoinsPack = coins <= 10 ? 1 : coins <= 50 ? 2 : 3;
        // A bigger pack is a bigger pile.
        _coinsPack.SceneObject.GetRequireComponent<RectTransform>().SizeDelta = new Vector2(28f + (12f * CoinsPack), 28f + (12f * CoinsPack));
        _coinsPack.SceneObject.SetActive(true);
        _inventoryImage.SceneObject.SetActive(false);
        _currencyPanel.SetActive(true);
    }

    public void SetInventory(Sprite? inventoryPreview, string inventoryName, Color color)
    {
        _inventoryImage.Sprite = inventoryPreview;
        _inventoryImage.SceneObject.SetActive(true);
        _coinsPack.SceneObject.SetActive(false);
        CoinsPack = 0;
        _nameText.Text = inventoryName;
        _colorPanel.Color = color;
        _currencyPanel.SetActive(false);
    }

    internal static RewardItemView Build(SceneObject parent)
    {
        RewardItemView item = UiBuild.Child<RewardItemView>(parent);
        item.SceneObject.GetRequireComponent<RectTransform>().SizeDelta = new Vector2(720f, 62f);
        UiBuild.Fill(item.SceneObject, UiPalette.Panel);
        item._colorPanel = UiBuild.Box("ColorPanel", item.Transform, CoinsColor, Anchors.Left, size: new Vector2(8f, 0f), at: new Vector2(4f, 0f));
        item._playerAvatarImage = UiBuild.Box("PlayerAvatar", item.Transform, UiPalette.Text, Anchors.LeftMiddle, size: new Vector2(48f, 48f), at: new Vector2(40f, 0f));
        item._localPlayerIndicator = UiBuild.Icon("LocalPlayer", item.Transform, IconKind.Star, UiPalette.Notice, Anchors.LeftMiddle, size: new Vector2(22f, 22f), at: new Vector2(62f, 20f)).SceneObject;
        item._playerNameText = UiBuild.Label("PlayerName", item.Transform, Anchors.LeftMiddle, size: new Vector2(180f, 40f), at: new Vector2(166f, 0f), font: 22f, align: TextAnchor.MiddleLeft, text: "");
        item._levelUpDescription = Description(item.Transform, "LevelUpDescription", Terms.Reward.LevelUp);
        item._dropInGameDescription = Description(item.Transform, "DropInGameDescription", Terms.Reward.Random);
        item._goodGameDescription = Description(item.Transform, "GoodGameDescription", Terms.Reward.GoodGame);
        item._nameText = UiBuild.Label("Name", item.Transform, size: new Vector2(180f, 40f), at: new Vector2(150f, 0f), font: 22f, text: "");
        item._inventoryImage = UiBuild.Box("Inventory", item.Transform, Color.White, Anchors.TopRight, size: new Vector2(48f, 48f), at: new Vector2(-40f, -31f));
        item._coinsPack = UiBuild.Icon("CoinsPack", item.Transform, IconKind.Star, CoinsColor, Anchors.TopRight, size: new Vector2(40f, 40f), at: new Vector2(-40f, -31f));
        item._currencyPanel = UiBuild.Node("CurrencyPanel", item.Transform, Anchors.TopRight, size: new Vector2(90f, 40f), at: new Vector2(-98f, -31f));
        item._currencyText = UiBuild.Label("CurrencyText", item._currencyPanel.Transform, Anchors.Fill, font: 24f, color: CoinsColor, text: "");
        return item;
    }

    private static SceneObject Description(Transform parent, string name, string? text)
    {
        SceneObject description = UiBuild.Label(name, parent, size: new Vector2(180f, 40f), at: new Vector2(-20f, 0f), font: 20f, color: UiPalette.Notice, text: text).SceneObject;
        description.SetActive(false);
        return description;
    }
}
