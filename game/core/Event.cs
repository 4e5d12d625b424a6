namespace Tarnwick.Brakmoor.Core;

/// <summary>
/// A typed notification held by its owner. Listeners run in the order added; a failing listener is
/// logged and the others still run; a listener added during a raise runs in the same raise.
/// </summary>
public sealed class Event<T>
{
    private static readonly Log Log = Log.Create(typeof(Event<T>));

    private readonly List<Action<T>> _listeners = [];

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void Invoke(T arg)
    {
        // The count is read again before every call, so listeners added by a listener run too.
        for (int i = 0; i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i](arg);
            }
            catch (Exception ex)
            {
                Log.Error(ex);
            }
        }
    }
}
