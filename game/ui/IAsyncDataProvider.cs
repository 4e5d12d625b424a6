namespace Tarnwick.Brakmoor.UI;

/// <summary>An asynchronous source of list pages; exactly one of the two actions is called, on the main thread.</summary>
public interface IAsyncDataProvider<T>
{
    void LoadCount(Action<int> success, Action<Exception> failed);

    void LoadData(int page, int size, Action<T[]> success, Action<Exception> failed);
}
