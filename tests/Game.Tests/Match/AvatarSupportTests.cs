/*
 * Checks how player avatars are shared through room properties and packed into one atlas texture.
 * Each test starts with the game's client in the room "match" and, apart from the publishing and
 * badge tests, calls AvatarSupport.Init. Further clients join through Join or JoinClient and
 * publish their picture under the "avatar" property, and the test reads the slot back from the
 * sprite's rectangle. Slots are 96 pixels wide, so slot n starts at x = 96 * n, and x = 0 is the
 * empty avatar.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Game;
using Tarnwick.Engine;
using Tarnwick.Engine.UI;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Tests.Match;

[Collection("Engine")]
public sealed class AvatarSupportTests : IDisposable
{
    private readonly GameTestHost _net = new(new() { Network = true, ShippedResources = true });

    public AvatarSupportTests()
    {
        _net.ConnectGame().GetAwaiter().GetResult();
        Assert.True(_net.Game.CreateRoom("match", GameTestHost.RoomOptions(maxPlayers: 20)));
        _net.StepUntil(() => _net.Game.InRoom);
    }

    public void Dispose() => _net.Dispose();

    [Fact]
    public void InitChecksItsCallsAndBuildsTheAtlasWithTheEmptyAvatar()
    {
        AvatarSupport avatars = AvatarSupport.Instance;
        Assert.Null(avatars.GetPlayerAvatar(_net.Game.LocalPlayer!)); // nothing before Init
        // The refused call must leave no trace, since Init(10) right after it has to succeed.
        Assert.Equal("maxPlayers more than 18 (Parameter 'maxPlayers')", Assert.Throws<ArgumentException>(() => avatars.Init(19)).Message);
        avatars.Init(10);
        Assert.Equal("AvatarSupport already initialized", Assert.Throws<InvalidOperationException>(() => avatars.Init(10)).Message);
        Sprite empty = avatars.GetPlayerAvatar(_net.Game.LocalPlayer!)!;
        Assert.Equal(new Rect(0, 0, 96, 96), empty.Rect);
        // A width of 2048 is enough for the largest allowed count: Init(18) needs 19 player slots
        // and the empty one, 20 * 96 = 1920.
        Assert.Equal((2048, 128), (avatars.Atlas!.Width, avatars.Atlas.Height));
        Assert.NotEqual(Color.Black, avatars.Atlas.GetPixel(48, 48)); // the empty picture was copied in
        Assert.Throws<ArgumentNullException>(() => avatars.GetPlayerAvatar(null!));
    }

    [Fact]
    public void PlayersTakeSlotsInQueueOrderUntilTheAtlasIsFull()
    {
        AvatarSupport.Instance.Init(1); // slots 1 and 2
        RoomPlayer first = Join("first", Avatar(Color.Red));
        RoomPlayer second = Join("second", Avatar(Color.Green));
        Assert.Equal(96, AvatarSupport.GetAvatar(first)!.Rect.X);
        Assert.Equal(192, AvatarSupport.GetAvatar(second)!.Rect.X);
        // The error is logged while the third player joins, so it has to be announced before that
        // call.
        _net.ExpectError("AvatarSupport: Avatar atlas limit exceeded, maxPlayerCount 1");
        RoomPlayer third = Join("third", Avatar(Color.Blue));
        Assert.Contains(_net.Errors, e => e.Message == "Avatar atlas limit exceeded, maxPlayerCount 1");
        // With no slot left, the player falls back to the empty avatar at x = 0 instead of getting
        // none.
        Assert.Equal(0, AvatarSupport.GetAvatar(third)!.Rect.X);
    }

    [Fact]
    public void ALeaversSlotGoesToTheEndOfTheQueue()
    {
        AvatarSupport.Instance.Init(2); // slots 1, 2, 3
        RoomClient leaver = JoinClient("leaver", Avatar(Color.Red));
        leaver.Disconnect();
        _net.StepUntil(() => _net.Game.CurrentRoom!.PlayerCount == 1);
        // The leaver held slot 1 and returns it behind 2 and 3, so the next player gets slot 2 at
        // x = 192. Reusing slot 1 at once would give 96.
        RoomPlayer next = Join("next", Avatar(Color.Green));
        Assert.Equal(192, AvatarSupport.GetAvatar(next)!.Rect.X);
    }

    [Fact]
    public void AnAvatarPublishedLaterGetsASlotAndASecondChangeKeepsTheFirstPicture()
    {
        AvatarSupport.Instance.Init(4);
        RoomClient client = JoinClient("late", null);
        RoomPlayer late = _net.Game.CurrentRoom!.Players.Single(p => p.NickName == "late");
        // A player without a picture gets the empty avatar until one is published.
        Assert.Equal(0, AvatarSupport.GetAvatar(late)!.Rect.X);
        Publish(client, Avatar(Color.Red));
        Sprite slot = AvatarSupport.GetAvatar(late)!;
        Assert.Equal(96, slot.Rect.X);
        Publish(client, Avatar(Color.Blue));
        Assert.Same(slot, AvatarSupport.GetAvatar(late));
        // Reads the centre of slot 1, at x = 144. The colour is tested with limits and not for
        // equality because JPEG changes values slightly.
        var pixel = (Color32)AvatarSupport.Instance.Atlas!.GetPixel(96 + 48, 48);
        Assert.True(pixel.R > 200 && pixel.B < 60, "the first picture stays");
    }

    [Fact]
    public void AnAvatarOfTheWrongSizeOrNotAPictureIsRefused()
    {
        AvatarSupport.Instance.Init(4);
        RoomPlayer big = Join("big", Avatar(Color.Red, 120));
        // Four bytes that are no image must not break the join; like the oversized picture they
        // lead to the empty avatar.
        RoomPlayer garbage = Join("garbage", [1, 2, 3, 4]);
        Assert.Equal(0, AvatarSupport.GetAvatar(big)!.Rect.X);
        Assert.Equal(0, AvatarSupport.GetAvatar(garbage)!.Rect.X);
        Assert.Contains(_net.Lines, e => e.Level == LogLevel.Warning && e.Message!.Contains("120x120", StringComparison.Ordinal));
    }

    [Fact]
    public void PublishingRescalesToAJpegOf96AndNoBytesWriteNothing()
    {
        AvatarSupport.SetPlayerAvatar(null);
        AvatarSupport.SetPlayerAvatar([]);
        Assert.False(_net.Game.LocalPlayer!.CustomProperties.ContainsKey("avatar"));
        // The source is twice as wide as high, yet the result is 96 by 96, so the picture is
        // stretched or cropped to a square.
        var picture = new Texture2D(200, 100, TextureFormat.RGB24);
        AvatarSupport.SetPlayerAvatar(picture.EncodeToPng());
        byte[] published = (byte[])_net.Game.LocalPlayer.CustomProperties["avatar"]!;
        Texture2D decoded = Utils.TextureUtility.FromBytes(published);
        Assert.Equal((96, 96), (decoded.Width, decoded.Height));
        Assert.Equal(0xFF, published[0]); // JPEG
        _net.ExpectError("AvatarSupport: System.ArgumentException: The 3 bytes are not a PNG or JPEG image of at most 16777216 pixels; use a default picture for them. (Parameter 'bytes')");
        AvatarSupport.SetPlayerAvatar([9, 9, 9]);
        // Unreadable bytes are logged as an error and the avatar published before stays in place,
        // as the very same array.
        Assert.Same(published, _net.Game.LocalPlayer.CustomProperties["avatar"]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(501, true)]
    public void TheBadgeShowsOnlyForAPlayerWithABadge(int badge, bool shown)
    {
        _net.Game.LocalPlayer!.SetCustomProperties(new PropertyTable { ["badgeId"] = badge });
        var image = new SceneObject("Badge").AddComponent<Image>();
        // Starts with a sprite in place, so finding null afterwards shows that SetBadge itself
        // changed it.
        image.Sprite = new Sprite(new Texture2D(2, 2));
        BadgeUtility.SetBadge(image, _net.Game.LocalPlayer);
        Assert.Equal(shown, image.Enabled);
        if (shown)
            Assert.Null(image.Sprite);
    }

    /// <summary>
    /// Builds a JPEG of a single colour. The default size is the one the atlas accepts; another
    /// size serves to test the refusal.
    /// </summary>
    private static byte[] Avatar(Color colour, int size = 96)
    {
        var texture = new Texture2D(size, size, TextureFormat.RGB24);
        texture.SetPixels([.. Enumerable.Repeat(colour, size * size)]);
        return texture.EncodeToJpg(90);
    }

    /// <summary>
    /// Returns the player as the game's client sees it, not the joining client's own copy, because
    /// the atlas works with the game's players.
    /// </summary>
    private RoomPlayer Join(string name, byte[]? avatar)
    {
        JoinClient(name, avatar);
        return _net.Game.CurrentRoom!.Players.Single(p => p.NickName == name);
    }

    private RoomClient JoinClient(string name, byte[]? avatar)
    {
        RoomClient client = _net.ConnectedClient(name);
        Assert.True(client.JoinRoom("match"));
        _net.StepUntil(() => client.InRoom);
        if (avatar is not null)
            Publish(client, avatar);
        // Even without an avatar, the caller may look the player up at once, so this waits until
        // the game's client has seen the join.
        _net.StepUntil(() => _net.Game.CurrentRoom!.Players.Any(p => p.NickName == name));
        return client;
    }

    /// <summary>
    /// The wait tolerates a player the game has not seen yet. On a second publish the key already
    /// exists and the wait ends at once, so the three extra steps are what let the new picture
    /// arrive.
    /// </summary>
    private void Publish(RoomClient client, byte[] avatar)
    {
        client.LocalPlayer!.SetCustomProperties(new PropertyTable { ["avatar"] = avatar });
        _net.StepUntil(() => _net.Game.CurrentRoom!.Players.FirstOrDefault(p => p.NickName == client.NickName)?.CustomProperties.ContainsKey("avatar") == true
           );
        _net.Step(3);
    }
}
