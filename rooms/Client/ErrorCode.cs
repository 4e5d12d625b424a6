namespace Tarnwick.Rooms;

/// <summary>Return codes of refused requests, carried by the failure callbacks; the numbers are part of the contract.</summary>
public static class ErrorCode
{
    /// <summary>The request is not valid in the sender's state (for example, creating a room while in one).</summary>
    public const short OperationNotAllowedInCurrentState = -3;

    /// <summary>The request broke a rule of the service (a write to another player's properties, a bad view id).</summary>
    public const short InvalidOperation = -2;

    /// <summary>The lobby filter could not be parsed.</summary>
    public const short InvalidFilter = -4;

    /// <summary>An expected-value (compare-and-set) update found other values.</summary>
    public const short ExpectedValuesMismatch = -5;

    /// <summary>The client already created as many rooms as a client may have.</summary>
    public const short TooManyRooms = -6;

    /// <summary>The room takes only its expected users, and this user id is not among them.</summary>
    public const short NotAnExpectedUser = -7;

    /// <summary>A room with this name exists.</summary>
    public const short GameIdAlreadyExists = 32766;

    /// <summary>The room has no free place.</summary>
    public const short GameFull = 32765;

    /// <summary>The room is closed for joining.</summary>
    public const short GameClosed = 32764;

    /// <summary>The server holds as many rooms as it may.</summary>
    public const short ServerFull = 32762;

    /// <summary>No room matched a random join.</summary>
    public const short NoRandomMatchFound = 32760;

    /// <summary>No room of that name exists for this application version.</summary>
    public const short GameDoesNotExist = 32758;

    /// <summary>This user id is in the room as an inactive player: rejoin instead.</summary>
    public const short JoinFailedFoundInactiveJoiner = 32749;

    /// <summary>A rejoin found no inactive player with this user id.</summary>
    public const short JoinFailedWithRejoinerNotFound = 32748;

    /// <summary>This user id is already active in the room.</summary>
    public const short JoinFailedFoundActiveJoiner = 32746;

    /// <summary>The places reserved for expected users leave no room for this join.</summary>
    public const short SlotError = 32742;
}
