using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Draws the scope's dark surround with its round window into the image on its object at the size the image
/// is shown, again whenever that size changes, so the window stays round at any window shape.</summary>
public sealed class ScopeWindow : Behaviour
{
    private (int Width, int Height) _drawn;

    protected override void LateUpdate()
    {
        var image = this.GetRequireComponent<Image>();
        Rect shown = image.RectTransform.WorldRect;
        (int Width, int Height) size = (Math.Max(1, (int)MathF.Ceiling(shown.Width)), Math.Max(1, (int)MathF.Ceiling(shown.Height)));
        if (size == _drawn && image.Sprite is not null) return;
        var texture = new Texture2D(size.Width, size.Height) { Name = nameof(ScopeWindow) };
        texture.SetPixels32(HudSprites.ScopeWindow(size.Width, size.Height));
        texture.Apply();
        image.Sprite = new Sprite(texture) { Name = nameof(ScopeWindow) };
        _drawn = size;
    }
}
