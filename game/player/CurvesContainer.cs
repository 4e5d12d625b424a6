/*
 * Stores curves in one static dictionary, where RegisterCurve adds and GetCurve looks up; bad ids
 * are logged, not thrown.
 */
using Tarnwick.Brakmoor.Core;

namespace Tarnwick.Brakmoor.Player;

/// <summary>The process-wide registry of tuning curves by id; the first curve registered under an id stays.</summary>
public static class CurvesContainer
{
    private static readonly Log Log = Log.Create(typeof(CurvesContainer));

    public static Dictionary<int, CurvedValue> CurvesMap { get; } = [];

    public static void RegisterCurve(CurvedValue curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        // A new CurvedValue has id -1, so its id must be set before it is registered.
        if (curve.id < 0)
        {
            Log.Error("Curve Id can not be less than 0");
            return;
        }

        CurvesMap.TryAdd(curve.id, curve);
    }

    /// <summary>
    /// Callers must handle null. A found curve is the shared instance, so changing it affects every
    /// user of that id.
    /// </summary>
    public static CurvedValue? GetCurve(int id)
    {
        if (id < 0)
        {
            Log.Error(Log.FormatMessage("Curve Id {0} can not be less than 0", [id]));
            return null;
        }

        if (CurvesMap.TryGetValue(id, out CurvedValue? curve)) return curve;
        Log.Error(Log.FormatMessage("Curve Not Found. Id: {0}", [id]));
        return null;
    }
}
