namespace Tarnwick.Engine;

/// <summary>A particle system or trail that the simulator moves on once per frame before rendering.</summary>
internal interface IFrameSimulated
{
    void SimulateFrame(float deltaTime);
}
