namespace Tarnwick.Brakmoor.Matchmaking;

/// <summary>The newcomer bucket, room property "C3".</summary>
public enum SandboxFilter
{
    /// <summary>No bucket: the search does not filter on "C3".</summary>
    None = 0,

    /// <summary>Newcomers.</summary>
    True = 1,

    /// <summary>Experienced players.</summary>
    False = 2,
}
