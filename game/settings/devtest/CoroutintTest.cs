using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Settings;

/// <summary>Developers' demonstration of a routine stepped by hand, one step a frame: the routines it yields are not
/// run, so their lines never appear. Only with the development switch.</summary>
public sealed class CoroutintTest : Behaviour
{
    private static readonly Log Log = Log.Create(nameof(CoroutintTest));

    [NonSerialized] private System.Collections.IEnumerator? _routine;

    /// <exception cref="InvalidOperationException">The development switch is off.</exception>
    protected override void Start()
    {
        if (!Development.IsOn) throw new InvalidOperationException("The routine demonstration works only with the development switch on (the app's --dev option).");
        _routine = Count();
    }

    protected override void Update()
    {
        if (_routine is not null && !_routine.MoveNext()) _routine = null;
    }

    private static System.Collections.IEnumerator Count()
    {
        for (int i = 0; i < 4; i++)
        {
            Log.Debug("GEt NUm : " + i);
            yield return CountSub();
        }

        Log.Debug("Finish1");
        yield return null;
        Log.Debug("Finish2");
    }

    private static System.Collections.IEnumerator CountSub()
    {
        for (int i = 0; i < 3; i++)
        {
            Log.Debug("GEt NUm SUB : " + i);
            yield return null;
        }
    }
}
