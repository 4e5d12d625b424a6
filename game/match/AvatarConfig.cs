using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Game;

/// <summary>The avatars' shipped picture for players without one, at "Settings/AvatarsConfig".</summary>
[Serializable]
public sealed class AvatarConfig
{
    [SerializeField] private readonly string _emptyAvatar = "";

    /// <summary>The empty-avatar picture; a fresh copy on every read, since the atlas rescales it in place.</summary>
    /// <exception cref="InvalidOperationException">The picture the asset names does not ship.</exception>
    public Texture2D EmptyAvatar
    {
        get
        {
            Texture2D shipped = Resources.Load<Texture2D>(_emptyAvatar)
                ?? throw new InvalidOperationException($"The empty avatar '{_emptyAvatar}' does not ship; put a PNG there or fix the path.");
            var copy = new Texture2D(shipped.Width, shipped.Height, shipped.Format);
            copy.SetPixels(shipped.GetPixels());
            copy.Apply();
            return copy;
        }
    }
}
