namespace Tarnwick.Brakmoor.UI;

/// <summary>A source that hands out all items at once.</summary>
public interface IEagerAsyncDataProvider<T>
{
    Task<T[]> LoadData();
}
