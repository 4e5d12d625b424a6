/*
 * Blends two animation sections into the one to show at a playback time between them. The static
 * Interpolate handles a whole section: it sizes the result's arrays, blends the floats pairwise
 * and hands each pair of layers to InterpolateSimply, which decides whether the older or the newer
 * state is showing and how far it has run. The caller owns the result and may pass the same one
 * every frame, but it must be distinct from both inputs, because it is overwritten while they are
 * still being read.
 */
using Tarnwick.Brakmoor.Networking;

namespace Tarnwick.Brakmoor.Player.Anim;

/// <summary>The animator state at the playback time between two animation sections, catching up on a state's
/// progress by its speed.</summary>
public sealed class AnimInterpolator : Interpolator
{
    public override ObjectSnapshot Interpolate(ObjectSnapshot a, ObjectSnapshot b, float progress) =>
        Interpolate((AnimSnapshot)a, (AnimSnapshot)b, progress, new AnimSnapshot());

    /// <summary>The same blend written into <paramref name="result"/>, its layers and parameters, for a playback that
    /// applies it at once and reuses one section every frame (new arrays only when the counts change).</summary>
    public static AnimSnapshot Interpolate(AnimSnapshot from, AnimSnapshot to, float progress, AnimSnapshot result)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(result);
        AnimSyncData fromData = from.animSyncData;
        AnimSyncData toData = to.animSyncData;
        AnimSyncData data = result.animSyncData;
        result.time = Lerp(from.time, to.time, progress);
        data.time = fromData.time;
        // The layer count follows the newer section; a layer the older one lacks has nothing to
        // blend from and is copied whole.
        if (data.layers.Length != toData.layers.Length)
            data.layers = [.. Enumerable.Range(0, toData.layers.Length).Select(_ => new AnimLayerInfo())];
        for (int i = 0; i < data.layers.Length; i++)
        {
            if (i < fromData.layers.Length) InterpolateSimply(fromData.layers[i], toData.layers[i], progress, data.layers[i]);
            else data.layers[i].CopyFrom(toData.layers[i]);
        }

        data.layerCount = toData.layerCount;
        if (data.floatParams.Length != fromData.floatParams.Length) data.floatParams = new float[fromData.floatParams.Length];
        fromData.floatParams.CopyTo(data.floatParams, 0);
        int floats = Math.Min(fromData.floatParams.Length, toData.floatParams.Length);
        // Floats are paired by index. With three in the older section and two in the newer, the
        // third keeps its older value.
        for (int i = 0; i < floats; i++) data.floatParams[i] = Lerp(fromData.floatParams[i], toData.floatParams[i], progress);
        return result;
    }

    public static AnimLayerInfo InterpolateSimply(AnimLayerInfo fromLayer, AnimLayerInfo toLayer, float progress) =>
        InterpolateSimply(fromLayer, toLayer, progress, new AnimLayerInfo());

    /// <summary>The same layer blend written into <paramref name="result"/>.</summary>
    public static AnimLayerInfo InterpolateSimply(AnimLayerInfo fromLayer, AnimLayerInfo toLayer, float progress, AnimLayerInfo result)
    {
        ArgumentNullException.ThrowIfNull(fromLayer);
        ArgumentNullException.ThrowIfNull(toLayer);
        ArgumentNullException.ThrowIfNull(result);
        float t = Lerp(fromLayer.time, toLayer.time, progress);
        result.CopyFrom(fromLayer);
        result.time = t;
        float u, v;
        if (fromLayer.stateNameHash == toLayer.stateNameHash)
        {
            // The older section's transition ends as soon as playback passes its enter time plus
            // duration, without waiting for the newer section.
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
            // The older section knows nothing of this state, so its start is worked back from the
            // newer one: 0.3 at speed 2, with sections 0.1 s apart, gives 0.1, and halfway shows
            // 0.2.
            u = v - ((toLayer.time - fromLayer.time) * toLayer.stateSpeed);
            result.isInTransition = toLayer.isInTransition && t < toLayer.stateEnterTime + toLayer.transitionDuration;
            result.transitionDuration = toLayer.transitionDuration;
            result.transtitionOffset = toLayer.transtitionOffset;
        }
        else
        {
            result.isInTransition = false;
            u = fromLayer.stateNormalizedTime;
            // Playback has not reached the newer state's entry, so the old state runs on at its
            // own speed.
            v = u + (fromLayer.stateSpeed * (toLayer.time - fromLayer.time));
        }

        // A looping state wraps between sections: 0.9 to 0.1 becomes 0.9 to 1.1, so halfway is 1.0
        // instead of running backwards to 0.5.
        if (v < u) v += 1f;
        result.stateNormalizedTime = Lerp(u, v, progress);
        return result;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
