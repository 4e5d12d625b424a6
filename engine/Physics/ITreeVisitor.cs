namespace Tarnwick.Engine;

/// <summary>Receives the payloads of the broad-phase leaves a box query meets.</summary>
internal interface ITreeVisitor
{
    /// <summary>Return false to stop the query.</summary>
    bool Visit(int payload);
}
