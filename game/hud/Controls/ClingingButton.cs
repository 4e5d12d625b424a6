using Tarnwick.Brakmoor.Settings;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Makes the crouch button a toggle or a hold button and shows whether the player crouches.</summary>
public sealed class ClingingButton : Behaviour
{
    public Image? _clickedImage;
    public Image? _unclickedImage;

    private ButtonMode _mode = ButtonMode.Toggle;
    private bool _isClicked;
    private bool _isCrouching;
    private InteractableButton? _interactableButton;

    public ButtonMode Mode => _mode;

    /// <summary>What the images show.</summary>
    public bool ShowsCrouching => _isCrouching;

    /// <summary>The held button in hold mode, the toggle in toggle mode; the images follow.</summary>
    public bool IsCrouching
    {
        get
        {
            bool crouching = _mode == ButtonMode.Hold ? _interactableButton?.IsButton ?? false : _isClicked;
            SetIsCrouching(crouching);
            return crouching;
        }
    }

    public void ResetState()
    {
        _isClicked = false;
        SetIsCrouching(false);
    }

    public void SetMode(ButtonMode mode)
    {
        _isClicked = false;
        _mode = mode;
        SetIsCrouching(false);
    }

    protected override void Awake()
    {
        _interactableButton = SceneObject.GetRequireComponent<InteractableButton>();
        _interactableButton.OnButtonDownEvent += OnButtonClick;
        SetIsCrouching(false);
    }

    protected override void OnDestroy()
    {
        if (_interactableButton is not null) _interactableButton.OnButtonDownEvent -= OnButtonClick;
    }

    private void OnButtonClick()
    {
        _isClicked = !_isClicked;
        SetIsCrouching(_isClicked);
    }

    // The images are set every time, so images given after creation show the state at once.
    private void SetIsCrouching(bool value)
    {
        if (_clickedImage is not null) _clickedImage.Enabled = value;
        if (_unclickedImage is not null) _unclickedImage.Enabled = !value;
        _isCrouching = value;
    }
}
