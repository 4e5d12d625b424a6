using System.Collections;

namespace Tarnwick.Brakmoor.Common;

/// <summary>Where the settings managers load and save their records.</summary>
public interface IFileStorage
{
    T Load<T>(string key, T defaultValue);

    /// <summary>A frame-stepped routine that writes the record when first stepped and ends one frame later.</summary>
    IEnumerator Save<T>(string key, T value);
}
