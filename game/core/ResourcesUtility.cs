using System.Globalization;
using Tarnwick.Brakmoor.Core;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Common;

/// <summary>Reads of shipped resources by path, with a debug line around each and a clear failure for a missing required one.</summary>
public static class ResourcesUtility
{
    private static readonly Log Log = Log.Create(typeof(ResourcesUtility));

    /// <exception cref="ResourceNotFoundException">No asset of type T at the path.</exception>
    public static T Load<T>(string path)
        where T : class =>
        LoadNullable<T>(path) ?? throw new ResourceNotFoundException(path);

    /// <summary>The asset at the path, or null when there is none of type T.</summary>
    public static T? LoadNullable<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Log.DebugEnabled)
        {
            Log.Debug("Loading resource " + path);
        }

        T? asset = Resources.Load<T>(path);
        if (Log.DebugEnabled)
        {
            Log.Debug(asset is null ? "Resource " + path + " not found" : "Resource " + path + " successfully loaded");
        }

        return asset;
    }

    /// <summary>Every asset of type T in the folder; an empty array when there is none.</summary>
    public static T[] LoadAll<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Log.DebugEnabled)
        {
            Log.Debug("Loading resources " + path);
        }

        T[] assets = Resources.LoadAll<T>(path);
        if (Log.DebugEnabled)
        {
            Log.Debug("Resources " + path + " successfully loaded");
        }

        return assets;
    }

    public static ResourceRequest LoadAsync<T>(string path)
        where T : class
    {
        if (Log.DebugEnabled)
        {
            Log.Debug("Loading async resource " + path);
        }

        return Resources.LoadAsync<T>(path);
    }

    /// <summary>The one asset of type T under "Settings".</summary>
    /// <exception cref="ResourceNotFoundException">There is none, or more than one.</exception>
    public static T LoadSettings<T>()
        where T : class
    {
        T[] assets = LoadAll<T>(Constants.Settings);
        return assets.Length == 1
            ? assets[0]
            : throw new ResourceNotFoundException(string.Format(CultureInfo.InvariantCulture, "{0} with type {1}", Constants.Settings, typeof(T).FullName));
    }

    public static void Unload(object o)
    {
        if (o is null or SceneObject { IsDestroyed: true } or Component { IsDestroyed: true })
        {
            throw new ArgumentNullException(nameof(o));
        }

        if (Log.DebugEnabled)
        {
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Unloading resource {0}", o));
        }

        Resources.Unload(o);
        if (Log.DebugEnabled)
        {
            Log.Debug("Unloaded successfully...");
        }
    }

    public static void UnloadNullable(object? o)
    {
        if (o is not null)
        {
            Unload(o);
        }
    }
}
