using System.Globalization;
using Tarnwick.Brakmoor.Net;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Networking;

/// <summary>
/// The actor number and view id that name one player's networked object. It is never carried
/// inside byte messages, so it writes and reads nothing.
/// </summary>
public sealed class PlayerViewId : MessageBase, IEquatable<PlayerViewId>
{
    public int Id;
    public int ViewId;

    /// <summary>True when <see cref="Id"/> is the local player's actor number.</summary>
    public bool IsMe => RoomService.Client.LocalPlayer is { } me && me.ActorNumber == Id;

    /// <summary>True when the room has no player with this actor number, or that player left and may rejoin.</summary>
    public bool IsInactive => RoomService.Client.CurrentRoom?.GetPlayer(Id) is not { IsInactive: false };

    public bool Equals(PlayerViewId? other) => other is not null && Id == other.Id && ViewId == other.ViewId;

    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (obj is not null && obj.GetType() == GetType() && Equals((PlayerViewId)obj));

    public override int GetHashCode() => unchecked(ViewId ^ (Id * 397));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}", nameof(Id), Id, nameof(ViewId), ViewId);
}
