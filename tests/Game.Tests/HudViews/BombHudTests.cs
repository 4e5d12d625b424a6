/*
 * Checks two HUD views against a real bomb round: the defuse progress and the mark of the bomb
 * carrier. Neither test waits for a view to refresh itself; each changes the player or the round
 * and then calls UpdateView. Becoming the defuser or the carrier takes game steps, so the tests
 * step until the bomb manager reports it before they look at the view.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Hud;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.Tests.Weapons.Bomb;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.HudViews;

/// <summary>The defuse progress and the bomb carrier's mark on the HUD.</summary>
public sealed class BombHudTests : BombRoundFixture
{
    /// <summary>
    /// Seconds per frame, for the inputs as well as the runner; 50 frames make one second.
    /// </summary>
    private const float Frame = 0.02f;

    private static bool IsPlaying(BombOwnerIndicator view, string state)
    {
        // An update of zero seconds lets the animator take up a pending change without moving time
        // on. During a blend the wanted state is still the next one, so either the current or the
        // next may match.
        view.Animator.Update(0f);
        return view.Animator.GetCurrentAnimatorStateInfo(0).IsName(state) || view.Animator.GetNextAnimatorStateInfo(0).IsName(state);
    }

    [Fact]
    public void TheProgressShowsOnlyWhileTheKitDefusesWithItsShareNameAndTimeLeft()
    {
        PlayerController me = SpawnLocal(Team.Ct);
        ProgressView view = ProgressView.Build(new SceneObject("Hud").AddComponent<Tarnwick.Engine.UI.RectTransform>().Transform);
        // The view starts active, so the first check proves that UpdateView hides it when the
        // player holds no kit.
        view.SceneObject.SetActive(true);
        view.UpdateView(me);
        Assert.False(view.SceneObject.ActiveSelf);

        me.WeaponryController.SetWeapon(WeaponManager.Instance.Get(WeaponId.DefuseKit, Local.ActorNumber, InventoryId.None), WeaponSetMode.SetAndTake);
        var kit = (DefuseKitController)me.WeaponryController.CurrentKit!;
        view.UpdateView(me);
        Assert.False(view.SceneObject.ActiveSelf);

        // The bomb is planted half a metre from the origin by the other player, to give the kit
        // something to defuse.
        PlantBy(Other, new Vector3(0.5f, 0f, 0f));
        var action = new PlayerInputs { IsToAction = true };
        me.SetInputs(action, Frame);
        // The first input only asks to defuse. The role is confirmed some steps later, and the
        // input is then given again to carry on.
        F.StepUntil(() => Bombs.IsSapperMe);
        me.SetInputs(action, Frame);
        // One second of defusing moves the progress away from zero, so the comparisons below
        // aren't made between empty values.
        F.Runner.Run(50, Frame);
        me.SetInputs(action, Frame);
        view.UpdateView(me);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(kit.GetProgress(), view.ProgressIndicator.FillAmount, precision: 4);
        Assert.Equal(StringUtils.FormatTwoDigit(kit.GetProgressTime()), view.TimeText.Text);
        Assert.Equal(Terms.DefuseKit.DefusingProgressName, view.ActionText.Text);
        Assert.Same(kit.WeaponParameters.Sprites.Icon, view.ActionImage.Sprite);

        // Inputs without the action end the defusing, and the view must go at the next update
        // although the kit is still there.
        me.SetInputs(new PlayerInputs(), Frame);
        view.UpdateView(me);
        Assert.False(view.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheCarrierSeesItsMarkWhichPulsesInASiteAndGoesWhenTheBombIsLost()
    {
        PlayerController me = SpawnLocal(Team.Tr, position: new Vector3(20f, 0f, 20f));
        // The knife in hand after the drop looks through the main camera, as in a match.
        var eye = new SceneObject("MainCamera");
        me.SetMainCamera(eye.AddComponent<Camera>());
        eye.AddComponent<MainCamera>();
        // The knife gives the player something to switch to once the bomb is dropped.
        me.WeaponryController.SetWeapon(WeaponId.Knife, WeaponSetMode.SetAndTake);
        BombOwnerIndicator view = BombOwnerIndicator.Build(new SceneObject("Screen"));
        // Without the bomb the mark must stay hidden, even with a player set.
        view.SetPlayerController(me);
        view.UpdateView(me);
        Assert.False(view.IsVisible);

        Bombs.SetInitBomberIsMe();
        // The bomb is handed over through the round, so the mark can be checked only once the
        // carrier's id is the local player's.
        F.StepUntil(() => Bombs.BomberViewId == me.NetView.ViewId);
        view.UpdateView(me);
        Assert.True(view.IsVisible);
        Assert.True(view.IsBombOwner);
        Assert.False(view.IsInBombSite);
        Assert.True(IsPlaying(view, BombOwnerIndicator.BombStart));

        // The origin lies inside a bomb site and (20, 0, 20) outside. Moving in and out again
        // takes the mark from its start state to the site state and then to the default one, not
        // back to the start.
        me.Transform.Position = Vector3.Zero;
        view.UpdateView(me);
        Assert.True(view.IsInBombSite);
        Assert.True(IsPlaying(view, BombOwnerIndicator.BombSite));
        me.Transform.Position = new Vector3(20f, 0f, 20f);
        view.UpdateView(me);
        Assert.False(view.IsInBombSite);
        Assert.True(IsPlaying(view, BombOwnerIndicator.Default));

        // Losing the bomb inside a site hides the mark and clears both flags.
        me.Transform.Position = Vector3.Zero;
        view.UpdateView(me);
        // The slot is looked up because the round placed the bomb, not the test. Single also fails
        // if the player holds none or more than one.
        byte slot = me.WeaponryController.GetWeapons().Single(w => w.WeaponId == WeaponId.Bomb).SlotIndex;
        me.WeaponryController.DropImmediately(slot, selfDrop: true);
        me.WeaponryController.SwitchWeapon();
        // The round learns of the drop only after some steps; updating the view earlier would
        // still find the local player as carrier.
        F.StepUntil(() => Bombs.BomberViewId != me.NetView.ViewId);
        view.UpdateView(me);
        Assert.False(view.IsVisible);
        Assert.False(view.IsBombOwner || view.IsInBombSite);
    }
}
