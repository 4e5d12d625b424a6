using System.Numerics;

namespace Tarnwick.Brakmoor.Hud;

/// <summary>Where a place of the level lies on the radar's maps. The maps look down on the level with the world's
/// forward at heading zero (-z) up and +x to the right, as the level's overview picture is drawn; height is ignored.</summary>
public static class RadarProjection
{
    /// <summary>The offset of <paramref name="position"/> from <paramref name="centre"/> in parts of the picture's
    /// side (2 x <paramref name="halfSize"/> world units): x to the right, y up.</summary>
    public static Vector2 Offset(Vector3 position, Vector3 centre, float halfSize) =>
        new((position.X - centre.X) / (2f * halfSize), -(position.Z - centre.Z) / (2f * halfSize));

    /// <summary>A map position, pulled onto the rim of a round map of <paramref name="radius"/> when it lies outside;
    /// <paramref name="clamp"/> off (the full map) keeps every position inside.</summary>
    public static (Vector2 Position, bool Inside) Place(Vector2 mapPosition, float radius, bool clamp)
    {
        if (!clamp || mapPosition.Length() < radius) return (mapPosition, true);
        return (Vector2.Normalize(mapPosition) * radius, false);
    }

    /// <summary>The turn in degrees (counter-clockwise on screen) that points a picture drawn pointing up from the map's
    /// centre out towards <paramref name="mapPosition"/>.</summary>
    public static float OutwardAngle(Vector2 mapPosition)
    {
        if (mapPosition == Vector2.Zero) return 0f;
        float unsigned = MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(mapPosition), Vector2.UnitY), -1f, 1f)) * (180f / MathF.PI);
        return mapPosition.X <= 0f ? unsigned : -unsigned;
    }

    /// <summary>The turn in degrees (counter-clockwise on screen) from the map's up to the heading of something facing
    /// <paramref name="forward"/>; 0 when it faces straight up or down.</summary>
    public static float HeadingAngle(Vector3 forward)
    {
        var onMap = new Vector2(forward.X, -forward.Z);
        return onMap.LengthSquared() < 1e-8f ? 0f : MathF.Atan2(-onMap.X, onMap.Y) * (180f / MathF.PI);
    }

    /// <summary>A turn about the screen's normal.</summary>
    public static Quaternion Turn(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
