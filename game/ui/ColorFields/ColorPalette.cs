using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI.ColorFields;

/// <summary>A square of saturation (across) and value (up) at one hue, with a marker on the chosen colour.</summary>
public class ColorPalette : Behaviour, IPointerDownHandler, IDragHandler
{
    private const string Tag = "ColorPalette";

    private HsvColor _current = new(0f, 0f, 0f);
    private Color[] _colorArray = [];
    private Texture2D? _texture;
    private RawImage? _paletteImage;
    private RectTransform? _marker;
    private bool _initialized;

    /// <summary>Raised with the normalised pointer position while the player presses or drags on the palette.</summary>
    public event Action<Vector2> ColorPicked = delegate { };

    public RawImage? PaletteImage { get => _paletteImage; set => _paletteImage = value; }

    public RectTransform? Marker { get => _marker; set => _marker = value; }

    /// <summary>How many times the palette texture was generated (it is rebuilt only on a hue change).</summary>
    public int Generations { get; private set; }

    public void SelectColor(HsvColor color)
    {
        Init();
        if (!Approximately.Equal(color.H, _current.H))
            Generate(color);
        if (_marker is not null)
        {
            var point = new Vector2(color.S, color.V);
            _marker.AnchorMin = point;
            _marker.AnchorMax = point;
        }
    }

    /// <summary>Shows the colours as rows of 16, each a block of 32 x 32 pixels.</summary>
    public void ShowEnlargedPixels(Color[] colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        Init();
        int w = _texture!.Width, h = _texture.Height;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int index = (y / 32 * 16) + (x / 32);
                _colorArray[(y * w) + x] = index < colors.Length ? colors[index] : Color.Black;
            }
        }
        Show();
    }

    public void OnPointerDown(PointerEventData eventData) => Pick(eventData.Position);

    public void OnDrag(PointerEventData eventData) => Pick(eventData.Position);

    private void Pick(Vector2 screen)
    {
        var rt = (_paletteImage ?? throw new InvalidOperationException($"{this} has no palette image; set {nameof(PaletteImage)}.")).RectTransform;
        if (!rt.ScreenPointToLocalPoint(screen, out Vector2 local))
            return;
        Rect r = rt.Rect;
        float x = Math.Clamp(local.X - r.X, 0f, r.Width);
        float y = Math.Clamp(local.Y - r.Y, 0f, r.Height);
        ColorPicked(new Vector2(r.Width > 0f ? x / r.Width : 0f, r.Height > 0f ? y / r.Height : 0f));
    }

    private void Init()
    {
        if (_initialized)
            return;
        var image = _paletteImage ?? throw new InvalidOperationException($"{this} has no palette image; set {nameof(PaletteImage)}.");
        var source = image.Texture ?? throw new InvalidOperationException($"{this}: the palette image needs a texture to take its size from.");
        _texture = new Texture2D(source.Width, source.Height, TextureFormat.RGB24, mipMaps: false);
        _colorArray = new Color[source.Width * source.Height];
        _initialized = true;
        Logger.Default.Log(Tag, "ColorPicker initialized");
    }

    private void Generate(HsvColor color)
    {
        Logger.Default.Log(Tag, "GeneratePaletteTexture");
        Generations++;
        _current = color;
        int w = _texture!.Width, h = _texture.Height;
        // Width and height apart: the texture need not be square. The last column gets full saturation too.
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, _) = new HsvColor(color.H, (x + 1) / (float)w, y / (float)h).ToRgb();
                _colorArray[(y * w) + x] = new Color(r, g, b);
            }
        }
        Show();
    }

    private void Show()
    {
        _texture!.SetPixels(_colorArray);
        _texture.Apply();
        _paletteImage!.Texture = _texture;
    }
}
