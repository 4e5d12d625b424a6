using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>Plays a menu sound on every click of the button on its object.</summary>
public class ButtonClickPlay : Behaviour
{
    public enum Type
    {
        Click = 0,
        Close = 1,
        ClickTab = 2,
    }

    private Type _type;
    private Button? _button;

    /// <summary>Which sound plays; set on the template.</summary>
    public Type SoundType { get => _type; set => _type = value; }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Play);
    }

    private void Play()
    {
        switch (_type)
        {
            case Type.Click:
                AudioManager.Instance.PlayClick();
                break;
            case Type.Close:
                AudioManager.Instance.PlayClose();
                break;
            case Type.ClickTab:
                AudioManager.Instance.PlayClickTab();
                break;
        }
    }
}
