using System.Globalization;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Rooms;

namespace Tarnwick.Brakmoor.Analytics;

/// <summary>The hook through which the game reports events and failures for usage statistics. No statistics service
/// is attached: a report only raises <see cref="Reported"/>, where one would listen.</summary>
public static class AnalyticsManager
{
    private static readonly Log Log = Log.Create(typeof(AnalyticsManager));

    /// <summary>Raised by each report with the report's name and label; nothing listens in the game.</summary>
    public static event Action<string, string>? Reported;

    /// <summary>Files a failed matchmaking request under its report; cancellations and other failures are not
    /// reported, and the classification never fails towards its caller.</summary>
    public static void NetMatchmakingError(Exception? exception)
    {
        if (exception is null or OperationCanceledException) return;
        try
        {
            switch (exception)
            {
                case Net.NetCreateRoomException create:
                    NetCreateRoomException(Parse(create.Code));
                    break;
                case Net.NetJoinRoomException join:
                    NetJoinRoomException(Parse(join.Code));
                    break;
                case Net.NetConnectionFailedException connection:
                    NetConnectionFailedException(connection.ServerConnection, connection.DisconnectCause);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error(e);
        }
    }

    /// <summary>The name of the error code; the number in decimal when no name has it.</summary>
    public static string Parse(short errorCode) =>
        Enum.GetName(typeof(NetErrorCode), (int)errorCode) ?? errorCode.ToString(CultureInfo.InvariantCulture);

    public static void NetCreateRoomException(string errorCode) => Reported?.Invoke(nameof(NetCreateRoomException), errorCode);

    public static void NetJoinRoomException(string errorCode) => Reported?.Invoke(nameof(NetJoinRoomException), errorCode);

    public static void NetConnectionFailedException(ServerKind serverKind, DisconnectCause cause) =>
        Reported?.Invoke(nameof(NetConnectionFailedException),
            string.Format(CultureInfo.InvariantCulture, "NetConnectionFailedException({0})({1})", serverKind, cause));

    public static void NetStateException(Net.NetStateException exception) =>
        Reported?.Invoke(nameof(NetStateException), exception?.Operation ?? "");

    public static void NetUnknownError(Exception exception) => Reported?.Invoke(nameof(NetUnknownError), exception?.GetType().Name ?? "");

    public static void OnDropOnBonus(object result) => Reported?.Invoke(nameof(OnDropOnBonus), result?.ToString() ?? "");

    public static void OnDropInGame(object result) => Reported?.Invoke(nameof(OnDropInGame), result?.ToString() ?? "");

    public static void OnDropOnLevelUp(object result) => Reported?.Invoke(nameof(OnDropOnLevelUp), result?.ToString() ?? "");

    public static void OnDropGoodGame(object result) => Reported?.Invoke(nameof(OnDropGoodGame), result?.ToString() ?? "");
}
