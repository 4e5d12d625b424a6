using System.Numerics;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Brakmoor.Utils;
using Tarnwick.Engine;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Game;

/// <summary>
/// The players' avatars: publishes the local player's 96 x 96 picture, and keeps every player's picture in one atlas
/// texture from which the match views take a sprite per player.
/// </summary>
public sealed class AvatarSupport : NetSingleton<AvatarSupport>
{
    public const int AvatarSize = 96;
    public const int Width = 2048;
    public const int PlayerLimit = 18;

    /// <summary>The largest avatar accepted from a peer; a 96 x 96 JPEG is a few kilobytes.</summary>
    public const int MaxAvatarBytes = 64 * 1024;

    public static readonly Log Log = Log.Create(typeof(AvatarSupport));

    private readonly Queue<Sprite> _sprites = new();
    private readonly Dictionary<int, Sprite> _playerAvatars = [];
    private int _maxPlayer;
    private Texture2D? _texture2D;
    private Sprite? _emptySprite;
    private AvatarConfig? _config;

    /// <summary>The atlas, or null before <see cref="Init"/>.</summary>
    public Texture2D? Atlas => _texture2D;

    /// <summary>Builds the atlas for up to <paramref name="maxPlayers"/> players and takes in the room's current players.</summary>
    /// <exception cref="InvalidOperationException">Called a second time.</exception>
    /// <exception cref="ArgumentException">More than <see cref="PlayerLimit"/> players.</exception>
    public void Init(int maxPlayers)
    {
        if (_config is not null)
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} already initialized", nameof(AvatarSupport)));
        if (maxPlayers > PlayerLimit)
            throw new ArgumentException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} more than {1}", nameof(maxPlayers), PlayerLimit), nameof(maxPlayers));
        _config = ResourcesUtility.Load<AvatarConfig>(Constants.AvatarsConfig);
        _maxPlayer = maxPlayers;
        RoomPlayer[] players = [.. RoomService.Client.CurrentRoom?.Players ?? []];
        _texture2D = new Texture2D(Width, 128, TextureFormat.RGB24, mipMaps: false) { Name = "AvatarAtlas" };
        _emptySprite = SlotSprite(0);
        for (int slot = 1; slot <= maxPlayers + 1; slot++)
            _sprites.Enqueue(SlotSprite(slot));
        Texture2D empty = _config.EmptyAvatar;
        TextureUtility.Bilinear(empty, AvatarSize, AvatarSize);
        CopyInto(empty, _emptySprite);
        foreach (RoomPlayer player in players)
            CreateAvatar(player);
    }

    /// <summary>Publishes the local player's avatar as "avatar", rescaled to 96 x 96 and encoded as JPEG; nothing for no bytes.</summary>
    public static void SetPlayerAvatar(byte[]? avatar)
    {
        if (avatar is null || avatar.Length == 0)
            return;
        byte[] jpeg;
        try
        {
            Texture2D texture = TextureUtility.FromBytes(avatar);
            TextureUtility.Bilinear(texture, AvatarSize, AvatarSize);
            jpeg = texture.EncodeToJpg(75);
        }
        catch (ArgumentException e)
        {
            Log.Error(e);
            return;
        }

        RoomService.Client.LocalPlayer?.SetAvatar(jpeg);
    }

    /// <summary>The player's sprite, or the empty avatar; null before <see cref="Init"/>.</summary>
    public Sprite? GetPlayerAvatar(RoomPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        return _playerAvatars.TryGetValue(player.ActorNumber, out Sprite? sprite) ? sprite : _emptySprite;
    }

    public static Sprite? GetAvatar(RoomPlayer player) => Instance.GetPlayerAvatar(player);

    public override void OnPlayerEnteredRoom(RoomPlayer player) => CreateAvatar(player);

    public override void OnPlayerLeftRoom(RoomPlayer player)
    {
        if (_playerAvatars.Remove(player.ActorNumber, out Sprite? sprite))
            _sprites.Enqueue(sprite);
    }

    public override void OnPlayerPropertiesChanged(RoomPlayer player, PropertyTable changes)
    {
        if (player is not null && changes is not null && !_playerAvatars.ContainsKey(player.ActorNumber) && changes.ContainsKey(NetPlayerGameExtension.AvatarProp))
            CreateAvatar(player);
    }

    private void CreateAvatar(RoomPlayer player)
    {
        if (_texture2D is null || player.GetAvatar() is not { Length: > 0 } bytes || _playerAvatars.ContainsKey(player.ActorNumber))
            return;
        if (_sprites.Count == 0)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Avatar atlas limit exceeded, maxPlayerCount {0}", _maxPlayer));
            return;
        }

        // A peer's picture is decoded only when small, and taken only at exactly the slot's size.
        if (bytes.Length > MaxAvatarBytes)
        {
            Log.Warning("Avatar of player {0} refused: {1} bytes, more than {2}", player.ActorNumber, bytes.Length, MaxAvatarBytes);
            return;
        }

        Texture2D texture;
        try
        {
            texture = TextureUtility.FromBytes(bytes);
        }
        catch (ArgumentException e)
        {
            Log.Warning("Avatar of player {0} refused: {1}", player.ActorNumber, e.Message);
            return;
        }

        if (texture.Width != AvatarSize || texture.Height != AvatarSize)
        {
            Log.Warning("Avatar of player {0} refused: {1}x{2}, not {3}x{3}", player.ActorNumber, texture.Width, texture.Height, AvatarSize);
            return;
        }

        Sprite slot = _sprites.Dequeue();
        _playerAvatars[player.ActorNumber] = slot;
        CopyInto(texture, slot);
    }

    private Sprite SlotSprite(int slot) =>
        new(_texture2D!, new Rect(slot * AvatarSize, 0, AvatarSize, AvatarSize), new Vector2(0.5f, 0.5f)) { Name = "Avatar" + slot };

    private void CopyInto(Texture2D source, Sprite slot)
    {
        _texture2D!.SetPixels((int)slot.Rect.X, (int)slot.Rect.Y, (int)slot.Rect.Width, (int)slot.Rect.Height, source.GetPixels());
        _texture2D.Apply();
    }
}
