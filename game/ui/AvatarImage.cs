using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;

namespace Tarnwick.Brakmoor.UI;

/// <summary>Shows a player's picture from image bytes, or the default picture.</summary>
public class AvatarImage : Behaviour
{
    public const string Tag = "AvatarImage";

    /// <summary>The most bytes accepted for a picture; larger ones (for example from a peer) show the default.</summary>
    public const int MaxAvatarBytes = 1 << 20;

    private Texture2D? _progressAvatar;
    private Texture2D? _texture;
    private Texture2D? _defaultAvatar;
    private bool _request;
    private RawImage? _image;
    private byte[]? _avatar;

    /// <summary>Shown while a picture loads; set on the template.</summary>
    public Texture2D? ProgressAvatar { get => _progressAvatar; set => _progressAvatar = value; }

    /// <summary>Receives decoded bytes; set on the template.</summary>
    public Texture2D? Texture { get => _texture; set => _texture = value; }

    public Color Color
    {
        get => Image.Color;
        set => Image.Color = value;
    }

    /// <summary>Whether a picture was asked for and not yet set by <see cref="SetPlayer"/>.</summary>
    public bool Request { get => _request; set => _request = value; }

    /// <summary>The bytes last given to <see cref="SetAvatar"/>.</summary>
    public byte[]? Avatar => _avatar;

    private RawImage Image
    {
        get
        {
            Init();
            return _image!;
        }
    }

    /// <summary>Shows the bytes' picture; null shows the default, an empty array changes nothing, undecodable bytes show the default.</summary>
    public void SetAvatar(byte[]? avatar)
    {
        Init();
        _avatar = avatar;
        if (avatar is null)
        {
            _image!.Texture = _defaultAvatar;
            return;
        }
        if (avatar.Length == 0)
            return;
        var target = _texture ?? throw new InvalidOperationException($"{this} has no texture to decode into; set {nameof(Texture)} on the template.");
        // Bytes may come from another player: refuse oversized or broken images and fall back to the default.
        bool decoded = avatar.Length <= MaxAvatarBytes && target.LoadImage(avatar);
        _image!.Texture = decoded ? target : _defaultAvatar;
        if (!decoded)
            Log2.Warning(Tag, $"Avatar of {avatar.Length} bytes did not decode; showing the default");
    }

    public void SetPlayer(byte[] avatar)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        _request = false;
        if (avatar.Length == 0)
            return;
        if (Log2.LogEnabled)
            Log2.Log(Tag, "Avatar already loaded");
        try
        {
            Image.Texture = avatar.Length <= MaxAvatarBytes ? TextureUtility.FromBytes(avatar) : _defaultAvatar;
        }
        catch (ArgumentException e)
        {
            Log2.Warning(Tag, e.Message);
            Image.Texture = _defaultAvatar;
        }
    }

    protected override void Awake() => Init();

    private void Init()
    {
        if (_image is not null)
            return;
        _image = this.GetRequireComponent<RawImage>();
        _defaultAvatar = _image.Texture;
    }
}
