namespace Tarnwick.Brakmoor.UI;

/// <summary>A source that knows its total count and hands out pages.</summary>
public interface ILazyAsyncDataProvider<T>
{
    Task<int> LoadCount();

    Task<T[]> LoadData(int page, int size);
}
