/*
 * Checks the registry of player actions and the popup menu that offers them for a chosen player.
 * Menu builds a small canvas with one template row and the ids a test wants, and Visible reads
 * back the texts of the rows on show. The tests open the menu on Bob or on the local player and
 * compare the offered rows with what the menu supports at that moment. One test runs the chosen
 * action through to the chat state. Nameless is a stub action that the registry must turn away.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Game.Actions;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

public sealed class PlayerActionTests : ChatFixture
{
    /// <summary>
    /// The menu object stays inactive until ItemView and Ids are assigned, so the component first
    /// becomes active with both in place. Activating it earlier would start it without a row
    /// template.
    /// </summary>
    private PlayerActionPopupMenu Menu(params PlayerActionId[] ids)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().FitToScreen();
        var menuObject = Ui("menu", canvas.Transform, active: false);
        menuObject.AddComponent<VerticalLayoutGroup>();
        var row = Ui("row", menuObject.Transform);
        row.AddComponent<Image>();
        row.AddComponent<Button>();
        var view = row.AddComponent<PopupItemView>();
        view.Text = Ui("text", row.Transform).AddComponent<Label>();
        var menu = menuObject.AddComponent<PlayerActionPopupMenu>();
        menu.ItemView = view;
        menu.Ids = ids;
        menuObject.SetActive(true);
        // Starts each test from a hidden menu, so a later IsVisible of true can only come from
        // Show.
        menu.Hide();
        return menu;
    }

    private static SceneObject Ui(string name, Transform parent, bool active = true)
    {
        var obj = new SceneObject(name);
        obj.SetActive(active);
        obj.Transform.SetParent(parent, keepWorldPose: false);
        obj.AddComponent<RectTransform>().SizeDelta = new Vector2(100f, 30f);
        return obj;
    }

    /// <summary>
    /// A visible row with a null text counts as an empty string, so it still makes the comparison
    /// fail instead of dropping out.
    /// </summary>
    private static string[] Visible(PopupMenu menu) => [.. menu.Views.Where(v => v.IsVisible).Select(v => v.Text!.Text ?? "")];

    [Fact]
    public void TheRegistryHoldsTheFourActionsWithTheirTexts()
    {
        Assert.Equal([PlayerActionId.Mute, PlayerActionId.Unmute, PlayerActionId.AddFriend, PlayerActionId.SendMessage], PlayerActionExecutor.Actions.Select(a => a.Id));
        // Enum.GetValues returns the members in value order, so an enum member without a
        // registered action, or one registered out of order, fails here.
        Assert.Equal(PlayerActionExecutor.Ids, Enum.GetValues<PlayerActionId>());
        Assert.Equal(Terms.GamePlayerActions.Mute, PlayerActionExecutor.GetAction(PlayerActionId.Mute).LocalizedText);
        Assert.False(string.IsNullOrEmpty(PlayerActionExecutor.GetAction(PlayerActionId.SendMessage).LocalizedText));
    }

    [Fact]
    public void AnActionWithoutTextIsLeftOutWithAnError()
    {
        // The registry is static, so the count is compared with its value just before the call.
        int before = PlayerActionExecutor.Actions.Count;
        PlayerActionExecutor.Add(new Nameless());
        Assert.Equal(before, PlayerActionExecutor.Actions.Count);
        Assert.Contains(F.Errors, e => e.Line.Contains("Action Mute is invalid (LocalizedText is null or empty)", StringComparison.Ordinal));
        F.ExpectError("PlayerActionExecutor: Action Mute is invalid (LocalizedText is null or empty)");
    }

    [Fact]
    public void TheMenuOffersMuteOrUnmuteAndChoosingMuteMutesThePlayer()
    {
        // All four ids are requested but one row is expected: the menu filters them by what
        // applies to Bob, who is not muted yet.
        PlayerActionPopupMenu menu = Menu(PlayerActionId.Mute, PlayerActionId.Unmute, PlayerActionId.AddFriend, PlayerActionId.SendMessage);
        RoomPlayer bob = BobInGame;

        menu.Show(bob, new Vector2(100f, 100f), rightSide: true);
        Assert.True(menu.IsVisible);
        Assert.Equal([Terms.GamePlayerActions.Mute!], Visible(menu));

        menu.ActionHandler!(menu.Items[0]);
        Assert.True(Chat.IsPlayerMuted(bob));
        Assert.Equal(["mute bob True"], Received);

        // The same menu is shown again without being rebuilt, which proves that the filter runs on
        // each Show: Bob is now muted, so Unmute replaces Mute.
        menu.Show(bob, new Vector2(100f, 100f), rightSide: true);
        Assert.Equal([Terms.GamePlayerActions.Unmute!], Visible(menu));
    }

    [Fact]
    public void AMenuWithNothingToOfferClosesAtOnceAndTheLocalPlayerGetsNoMenu()
    {
        PlayerActionPopupMenu friends = Menu(PlayerActionId.AddFriend, PlayerActionId.SendMessage);
        friends.Show(BobInGame, new Vector2(100f, 100f), rightSide: false);
        Assert.False(friends.IsVisible);

        // Mute was offered for Bob in the test above, so here the empty result comes from the
        // player being the local one.
        PlayerActionPopupMenu mute = Menu(PlayerActionId.Mute);
        mute.Show(F.Game.LocalPlayer!, new Vector2(100f, 100f), rightSide: false);
        Assert.False(mute.IsVisible);
        Assert.Equal("player", Assert.Throws<ArgumentNullException>(() => mute.Show(null!, Vector2.Zero, false)).ParamName);
    }

    /// <summary>
    /// Everything but the empty LocalizedText is acceptable here, so the text alone explains the
    /// refusal.
    /// </summary>
    private sealed class Nameless : IPlayerAction
    {
        public PlayerActionId Id => PlayerActionId.Mute;

        public string? LocalizedText => "";

        public Task Execute(RoomPlayer player) => Task.CompletedTask;

        public bool IsSupported(RoomPlayer player) => true;
    }
}
