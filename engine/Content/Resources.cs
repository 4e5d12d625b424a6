using System.Collections.Concurrent;
using System.Reflection;
using System.Text.Json;

namespace Tarnwick.Engine;

/// <summary>
/// The shipped resources, loaded by path: assets registered by code (<see cref="Register"/>) first, then files under
/// <see cref="Root"/> ("Settings/SoundSettings" is Root/Settings/SoundSettings.json).
/// </summary>
/// <remarks>
/// <para>File assets: ".json" is read with <see cref="Json"/> as the asked type, or as the type its top-level
/// "$type" names (a type's name or full name, which must derive from the asked type: this is how one folder holds
/// assets of several types and how a subclass is loaded through its base). ".png", ".jpg" and ".jpeg" load as a
/// <see cref="Texture2D"/>, or as a <see cref="Sprite"/> of the whole texture.</para>
/// <para>A loaded asset is cached: later loads of the same path and type give the same object until
/// <see cref="Unload"/>. A missing resource, or one of another type, gives null; a broken file throws.</para>
/// <para>Main thread. <see cref="Engine.Reset"/> drops the cache, the registrations and pending requests.</para>
/// </remarks>
public static class Resources
{
    private const string JsonExtension = ".json";
    private const string TypeProperty = "$type";

    private static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly Dictionary<string, Func<object>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string Path, Type Type), object> Loaded = [];
    private static readonly List<ResourceRequest> Pending = [];
    private static readonly ConcurrentDictionary<string, Type[]> TypesByName = new(StringComparer.Ordinal);
    private static string? _root;
    private static SystemRegistration? _completion;

    static Resources() => Engine.Resetting += Reset;

    /// <summary>The folder of resource files: "Resources" beside the executable, unless <see cref="SetRoot"/> moved it.</summary>
    public static string Root => _root ?? Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Moves the resource folder (tests); null goes back to the default. Drops the cache.</summary>
    public static void SetRoot(string? folder)
    {
        if (folder is not null && !Path.IsPathFullyQualified(folder))
        {
            throw new ArgumentException($"The resource folder must be an absolute path, was '{folder}'.", nameof(folder));
        }

        _root = folder;
        Loaded.Clear();
    }

    /// <summary>
    /// Registers a builder of the asset at <paramref name="path"/> (an object template, an interface template):
    /// the first load calls it, later loads give the same object until it is unloaded. It hides a file at that path.
    /// </summary>
    /// <exception cref="ArgumentException">The path is malformed or already registered.</exception>
    public static void Register(string path, Func<object> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        string key = CheckPath(path, nameof(path));
        if (!Builders.TryAdd(key, build))
        {
            throw new ArgumentException($"A builder for '{key}' is registered already; register each path once.", nameof(path));
        }
    }

    /// <summary>The asset at <paramref name="path"/> as a <typeparamref name="T"/>; null when there is none of that type.</summary>
    /// <exception cref="ArgumentException">The path is malformed: it must be relative, "/"-separated, without "." or ".." parts and without an extension.</exception>
    /// <exception cref="InvalidJsonException">The file at the path is not valid JSON of its type.</exception>
    public static T? Load<T>(string path)
        where T : class => (T?)Load(path, typeof(T));

    /// <summary>The asset at <paramref name="path"/> as a <paramref name="type"/>; null when there is none of that type.</summary>
    /// <exception cref="ArgumentException">The path is malformed.</exception>
    /// <exception cref="InvalidJsonException">The file at the path is not valid JSON of its type.</exception>
    public static object? Load(string path, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        string key = CheckPath(path, nameof(path));
        if (Loaded.TryGetValue((key, type), out object? cached))
        {
            return cached;
        }

        object? asset = Builders.TryGetValue(key, out Func<object>? build) ? BuildRegistered(key, type, build) : LoadFile(key, type);
        if (asset is not null)
        {
            Loaded[(key, type)] = asset;
        }

        return asset;
    }

    /// <summary>
    /// Every asset of type <typeparamref name="T"/> in the folder and its subfolders, registered ones included, in
    /// path order; an empty array when there is none (also when the folder does not exist).
    /// </summary>
    /// <param name="folder">The folder's path, "" for all resources.</param>
    public static T[] LoadAll<T>(string folder)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        string key = folder.Length == 0 ? "" : CheckPath(folder, nameof(folder));
        string prefix = key.Length == 0 ? "" : key + "/";
        var paths = new SortedSet<string>(Builders.Keys.Where(p => p.StartsWith(prefix, StringComparison.Ordinal)), StringComparer.Ordinal);
        string directory = Path.Combine(Root, key);
        if (Directory.Exists(directory))
        {
            foreach (string file in Directory.EnumerateFiles(directory, "*", SearchOption.AllDirectories))
            {
                // Only files a path can name: "Name.json", not "Name.v2.json" or "NAME.JSON".
                string extension = Path.GetExtension(file);
                string stem = Path.GetFileNameWithoutExtension(file);
                if ((extension == JsonExtension || ImageExtensions.Contains(extension)) && stem.Length > 0 && !Path.HasExtension(stem))
                {
                    string relative = Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
                    paths.Add(relative[..^extension.Length]);
                }
            }
        }

        return [.. paths.Select(Load<T>).OfType<T>()];
    }

    /// <summary>
    /// Starts loading the asset at <paramref name="path"/>: the request completes at the end of the current frame (or
    /// of the next one, when made outside a frame), with the asset or null.
    /// </summary>
    /// <exception cref="ArgumentException">The path is malformed.</exception>
    /// <exception cref="InvalidJsonException">The file at the path is not valid JSON of its type.</exception>
    public static ResourceRequest LoadAsync<T>(string path)
        where T : class
    {
        var request = new ResourceRequest(path, Load<T>(path));
        Pending.Add(request);
        _completion ??= Engine.AddSystem(EnginePhase.EndOfFrame, CompletePending);
        return request;
    }

    /// <summary>Forgets a loaded asset: the next load of its path reads the file (or calls the builder) again.</summary>
    /// <returns>False when the object is not a loaded resource.</returns>
    public static bool Unload(object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var keys = Loaded.Where(entry => ReferenceEquals(entry.Value, asset)).Select(entry => entry.Key).ToList();
        keys.ForEach(k => Loaded.Remove(k));
        return keys.Count > 0;
    }

    private static void Reset()
    {
        Builders.Clear();
        Loaded.Clear();
        Pending.Clear();
        _completion = null;
    }

    private static void CompletePending()
    {
        // Completion handlers may start new requests: those complete at the end of the next frame.
        ResourceRequest[] done = [.. Pending];
        Pending.Clear();
        foreach (ResourceRequest request in done)
        {
            request.Finish();
        }
    }

    private static string CheckPath(string path, string parameter)
    {
        ArgumentNullException.ThrowIfNull(path, parameter);
        string[] parts = path.Split('/');
        if (path.Length == 0 || Path.IsPathRooted(path) || path.Contains('\\', StringComparison.Ordinal)
            || parts.Any(p => p.Length == 0 || p == "." || p == "..") || Path.HasExtension(parts[^1]))
        {
            throw new ArgumentException(
                $"'{path}' is not a resource path: give a relative path with '/' between names and no extension, like 'Settings/SoundSettings'.",
                parameter);
        }

        return path;
    }

    private static object? BuildRegistered(string path, Type type, Func<object> build)
    {
        // One built object serves every type it is loaded as, so a template is built once.
        object? built = Loaded.FirstOrDefault(entry => entry.Key.Path == path).Value ?? build();
        if (built is null)
        {
            throw new InvalidOperationException($"The builder registered for '{path}' returned null; it must build the asset.");
        }

        Loaded[(path, built.GetType())] = built;
        return type.IsInstanceOfType(built) ? built : null;
    }

    private static object? LoadFile(string path, Type type)
    {
        string file = Path.Combine(Root, path);
        if (File.Exists(file + JsonExtension))
        {
            return LoadJson(path, file + JsonExtension, type);
        }

        string? image = ImageExtensions.Select(e => file + e).FirstOrDefault(File.Exists);
        return image is null ? null : LoadImage(path, image, type);
    }

    private static object? LoadJson(string path, string file, Type type)
    {
        string text = File.ReadAllText(file);
        Type assetType = type;
        try
        {
            using var document = JsonDocument.Parse(text, Json.DocumentOptions);
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(TypeProperty, out JsonElement named) && named.ValueKind == JsonValueKind.String)
            {
                string name = named.GetString()!;
                Type[] candidates = TypesNamed(name);
                if (candidates.Length == 0)
                {
                    throw new InvalidJsonException($"The resource '{path}' names the type '{name}' in \"{TypeProperty}\", which no loaded assembly defines.");
                }

                Type? found = candidates.FirstOrDefault(type.IsAssignableFrom);
                if (found is null)
                {
                    return null;
                }

                assetType = found;
            }
        }
        catch (JsonException e)
        {
            throw new InvalidJsonException($"The resource '{path}' ({file}) is not valid JSON: {e.Message}", e);
        }

        try
        {
            return Json.FromJson(text, assetType);
        }
        catch (InvalidJsonException e)
        {
            throw new InvalidJsonException($"The resource '{path}' ({file}): {e.Message}", e);
        }
    }

    private static object? LoadImage(string path, string file, Type type)
    {
        bool sprite = type == typeof(Sprite);
        if (!sprite && !type.IsAssignableFrom(typeof(Texture2D)))
        {
            return null;
        }

        if (sprite)
        {
            // The sprite shares the texture loaded (and cached) for the same path.
            return Load(path, typeof(Texture2D)) is Texture2D shared ? new Sprite(shared) { Name = path } : null;
        }

        var texture = new Texture2D(1, 1) { Name = path };
        if (!texture.LoadImage(File.ReadAllBytes(file)))
        {
            Logger.Default.LogError(nameof(Resources), $"the image {file} of the resource '{path}' is not a PNG or JPEG image that decodes; it loads as null");
            return null;
        }

        return texture;
    }

    private static Type[] TypesNamed(string name) => TypesByName.GetOrAdd(name, static n =>
        [.. AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic)
            .SelectMany(ExportedTypes)
            .Where(t => t.FullName == n || t.Name == n)]);

    private static Type[] ExportedTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
