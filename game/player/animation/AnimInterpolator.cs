using Tarnwick.Brakmoor.Networking;

namespace Tarnwick.Brakmoor.Player.Anim;

/// <summary>The animator state at the playback time between two animation sections, catching up on a state's
/// progress by its speed.</summary>
public sealed class AnimInterpolator : Interpolator
{
    public override ObjectSnapshot Interpolate(ObjectSnapshot a, ObjectSnapshot b, float progress)
    {
        var from = (AnimSnapshot)a;
        var to = (AnimSnapshot)b;
        AnimSnapshot result = from.Clone();
        AnimSyncData fromData = from.animSyncData;
        AnimSyncData toData = to.animSyncData;
        result.time = Lerp(from.time, to.time, progress);
        var layers = new AnimLayerInfo[toData.layers.Length];
        for (int i = 0; i < layers.Length; i++)
            layers[i] = i < fromData.layers.Length ? InterpolateSimply(fromData.layers[i], toData.layers[i], progress) : toData.layers[i].Clone();
        result.animSyncData.layers = layers;
        result.animSyncData.layerCount = toData.layerCount;
        int floats = Math.Min(fromData.floatParams.Length, toData.floatParams.Length);
        for (int i = 0; i < floats; i++) result.animSyncData.floatParams[i] = Lerp(fromData.floatParams[i], toData.floatParams[i], progress);
        return result;
    }

    public static AnimLayerInfo InterpolateSimply(AnimLayerInfo fromLayer, AnimLayerInfo toLayer, float progress)
    {
        ArgumentNullException.ThrowIfNull(fromLayer);
        ArgumentNullException.ThrowIfNull(toLayer);
        float t = Lerp(fromLayer.time, toLayer.time, progress);
        AnimLayerInfo result = fromLayer.Clone();
        result.time = t;
        float u, v;
        if (fromLayer.stateNameHash == toLayer.stateNameHash)
        {
            result.isInTransition = fromLayer.isInTransition && t < fromLayer.stateEnterTime + fromLayer.transitionDuration;
            u = fromLayer.stateNormalizedTime;
            v = toLayer.stateNormalizedTime;
        }
        else if (t > toLayer.stateEnterTime)
        {
            result.stateNameHash = toLayer.stateNameHash;
            result.stateEnterTime = toLayer.stateEnterTime;
            result.stateSpeed = toLayer.stateSpeed;
            v = toLayer.stateNormalizedTime;
            u = v - ((toLayer.time - fromLayer.time) * toLayer.stateSpeed);
            result.isInTransition = toLayer.isInTransition && t < toLayer.stateEnterTime + toLayer.transitionDuration;
            result.transitionDuration = toLayer.transitionDuration;
            result.transtitionOffset = toLayer.transtitionOffset;
        }
        else
        {
            result.isInTransition = false;
            u = fromLayer.stateNormalizedTime;
            v = u + (fromLayer.stateSpeed * (toLayer.time - fromLayer.time));
        }

        if (v < u) v += 1f;
        result.stateNormalizedTime = Lerp(u, v, progress);
        return result;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
