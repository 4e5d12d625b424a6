using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Level;

/// <summary>A level's overview map: the picture and the orthographic camera that covers it.</summary>
[Serializable]
public sealed class LevelSchema
{
    [SerializeField] private readonly string _texture = "";
    [SerializeField] private readonly float[] _cameraPosition = [0f, 0f, 0f];
    [SerializeField] private readonly float _cameraSize = 1f;

    /// <summary>The overview picture, or null when the level ships none.</summary>
    public Texture2D? Texture => _texture.Length == 0 ? null : Resources.Load<Texture2D>(_texture);

    /// <summary>The centre of the picture in world coordinates.</summary>
    public Vector3 CameraPosition => LevelVectors.ToVector3(_cameraPosition, nameof(CameraPosition));

    /// <summary>Half the side of the covered square, in world units.</summary>
    public float CameraSize => _cameraSize;
}
