using Tarnwick.Brakmoor.UI;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>One blip of the radar: a tinted picture on its own rectangle.</summary>
public class BallonView : View
{
    [NonSerialized] private Image? _image;
    [NonSerialized] private RectTransform? _transform;

    public Image Image => _image is { IsDestroyed: false } image ? image : _image = SceneObject.GetRequireComponent<Image>();

    public RectTransform RectTransform => _transform is { IsDestroyed: false } rect ? rect : _transform = SceneObject.GetRequireComponent<RectTransform>();

    public Sprite? Sprite
    {
        get => Image.Sprite;
        set => Image.Sprite = value;
    }

    public Color Color
    {
        get => Image.Color;
        set => Image.Color = value;
    }
}

/// <summary>The radar's blips: a blip is shown or hidden by its picture alone, so that handing them out every frame
/// never turns scene objects on or off.</summary>
public sealed class BallonPool(BallonView template, int count) : ViewPool<BallonView>(template, count)
{
    protected override void Show(BallonView view)
    {
        if (!view.Image.Enabled) view.Image.Enabled = true;
    }

    protected override void Hide(BallonView view)
    {
        if (view.Image.Enabled) view.Image.Enabled = false;
    }
}
