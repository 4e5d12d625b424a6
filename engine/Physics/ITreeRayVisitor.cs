namespace Tarnwick.Engine;

/// <summary>Receives the payloads of the broad-phase leaves a ray meets.</summary>
internal interface ITreeRayVisitor
{
    /// <summary>Returns the new search distance (nearer after a hit), or a negative value to stop.</summary>
    float Visit(int payload, float maxDistance);
}
