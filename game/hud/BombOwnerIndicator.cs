/*
 * Drives a HUD animation from two remembered states: whether the bound player carries the bomb,
 * and whether that carrier stands in a bomb site. UpdateView checks both against the BombManager
 * and sets an animator trigger only when one changes, so repeated calls do not restart the
 * animation. Hide clears both flags, which lets a later pickup run the sequence from its start.
 * Build must supply the animator before UpdateView is used.
 */
using System.Numerics;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Bomb;
using Tarnwick.Brakmoor.Player;
using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Shows the bound player that it carries the bomb, and marks when it stands inside a bomb site.</summary>
public sealed class BombOwnerIndicator : HudComponentView
{
    public const string Default = "Default";
    public const string BombStart = "BombStart";
    public const string BombSite = "BombSite";

    private Animator _animator = null!;
    private bool _isBombOwner;
    private bool _isInBombSite;

    public bool IsBombOwner => _isBombOwner;

    public bool IsInBombSite => _isInBombSite;

    public Animator Animator => _animator;

    public override void Hide()
    {
        base.Hide();
        _isBombOwner = false;
        _isInBombSite = false;
    }

    public override void SetPlayerController(PlayerController? playerController)
    {
        // A non-null player changes nothing here; the flags stay until the next UpdateView
        // compares that player's view id with the carrier's.
        if (playerController is null) Hide();
    }

    public override void UpdateView(PlayerController playerController)
    {
        ArgumentNullException.ThrowIfNull(playerController);
        // Without a manager the indicator keeps its current look, even if it is showing.
        if (!BombManager.IsInitialized) return;
        BombManager bomb = BombManager.Instance;
        if (bomb.BomberViewId == playerController.NetView.ViewId)
        {
            if (!_isBombOwner)
            {
                Show();
                _animator.SetTrigger(BombStart);
                _isBombOwner = true;
                _isInBombSite = false;
            }
        }
        else if (_isBombOwner)
        {
            // Hide also drops the site flag, so losing the bomb inside a site needs no Default
            // trigger.
            Hide();
            return;
        }

        // Reached in the same call as a pickup, so a player who gets the bomb inside a site sets
        // BombStart and then BombSite at once.
        if (_isBombOwner && !_isInBombSite && bomb.IsInBombSite(playerController.Transform))
        {
            _animator.SetTrigger(BombSite);
            _isInBombSite = true;
        }
        else if (_isBombOwner && _isInBombSite && !bomb.IsInBombSite(playerController.Transform))
        {
            _animator.SetTrigger(Default);
            _isInBombSite = false;
        }
    }

    /// <summary>Above the status bars in the bottom left corner of <paramref name="parent"/>, hidden.</summary>
    public static BombOwnerIndicator Build(SceneObject parent)
    {
        BombOwnerIndicator view = UiBuild.Child<BombOwnerIndicator>(parent);
        var rt = view.SceneObject.GetRequireComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = new Vector2(96f, 48f);
        rt.AnchoredPosition = new Vector2(340f, 120f);
        Image icon = UiBuild.Fill(view.SceneObject, new Color(1f, 0.35f, 0.25f));
        icon.Sprite = WeaponUtility.LoadWeapon(WeaponId.Bomb).Sprites.Icon;
        icon.RaycastTarget = false;
        HudFade.Add(view.SceneObject);
        view._animator = view.SceneObject.AddComponent<Animator>();
        view._animator.Controller = HudAnimations.BombOwner();
        view.SceneObject.SetActive(false);
        return view;
    }
}
