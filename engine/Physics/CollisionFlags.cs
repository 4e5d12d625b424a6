namespace Tarnwick.Engine;

/// <summary>Where the character controller touched something during its last move.</summary>
[Flags]
public enum CollisionFlags
{
    /// <summary>Touched nothing.</summary>
    None = 0,

    /// <summary>Touched a wall or a slope too steep to walk.</summary>
    Sides = 1,

    /// <summary>Touched something overhead.</summary>
    Above = 2,

    /// <summary>Touched walkable ground.</summary>
    Below = 4,
}
