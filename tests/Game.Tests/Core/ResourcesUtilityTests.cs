/*
 * Checks the ResourcesUtility wrappers around the engine's Resources, both for what they return
 * and for the log lines they write. Each test gets its own temporary folder as the resource root
 * and supplies assets by registering a factory or by writing a JSON file there. LogCapture
 * collects the log, and DebugLines narrows it to the utility's own tag so that exact line
 * sequences can be compared. Dispose detaches the root before deleting the folder.
 */
using Tarnwick.Brakmoor.Tests.Support;
using Tarnwick.Brakmoor.Common;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Core;

/// <summary>
/// Plain asset type used as the type argument for the loads. Its full name is part of an expected
/// error message below, so renaming or moving it breaks that test.
/// </summary>
public sealed class SoundAsset
{
    public float Volume = 1f;
}

[Collection("Engine")]
public sealed class ResourcesUtilityTests : IDisposable
{
    private readonly LogCapture _capture = new();
    /// <summary>
    /// The GUID gives each test instance a folder of its own, so leftovers from another run cannot
    /// be picked up as assets.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "brakmoor-game-tests", Guid.NewGuid().ToString("N"));

    private readonly GameTestHost _host = new();

    public ResourcesUtilityTests()
    {
        Directory.CreateDirectory(_root);
        Resources.SetRoot(_root);
    }

    public void Dispose()
    {
        // The root is static, so it is cleared before the folder goes; otherwise Resources would
        // still point at a deleted directory.
        Resources.SetRoot(null);
        Directory.Delete(_root, recursive: true);
        _capture.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Evaluated again on each use, so it reflects the entries captured up to that moment rather
    /// than when the test started.
    /// </summary>
    private IEnumerable<string> DebugLines => _capture.Entries.Where(e => e.Tag == "ResourcesUtility").Select(e => e.Message);

    [Fact]
    public void LoadWritesALineBeforeAndAfter()
    {
        var asset = new SoundAsset();
        Resources.Register("Settings/SoundSettings", () => asset);

        Assert.Same(asset, ResourcesUtility.Load<SoundAsset>("Settings/SoundSettings"));
        Assert.Equal(["Loading resource Settings/SoundSettings", "Resource Settings/SoundSettings successfully loaded"], DebugLines);
    }

    [Fact]
    public void MissingRequiredResourceFailsNamingThePath()
    {
        var ex = Assert.Throws<ResourceNotFoundException>(() => ResourcesUtility.Load<SoundAsset>("Settings/Nothing"));
        Assert.Equal("Resource Settings/Nothing not found", ex.Message);
        // The "Loading" line may still be there; what matters is that a failed load does not also
        // claim success.
        Assert.DoesNotContain(DebugLines, l => l.Contains("successfully", StringComparison.Ordinal));
    }

    [Fact]
    public void MissingOptionalResourceIsNullWithoutASuccessLine()
    {
        Assert.Null(ResourcesUtility.LoadNullable<SoundAsset>("Settings/Nothing"));
        // Unlike Load, the nullable variant reports the miss as a log line and returns null
        // instead of throwing.
        Assert.Equal(["Loading resource Settings/Nothing", "Resource Settings/Nothing not found"], DebugLines);
    }

    [Fact]
    public void NullPathNamesTheArgument()
    {
        Assert.Equal("path", Assert.Throws<ArgumentNullException>(() => ResourcesUtility.Load<SoundAsset>(null!)).ParamName);
        Assert.Equal("path", Assert.Throws<ArgumentNullException>(() => ResourcesUtility.LoadNullable<SoundAsset>(null!)).ParamName);
        Assert.Equal("path", Assert.Throws<ArgumentNullException>(() => ResourcesUtility.LoadAll<SoundAsset>(null!)).ParamName);
    }

    [Fact]
    public void LoadAllOfAFolderWithoutMatchesIsEmpty()
    {
        Assert.Empty(ResourcesUtility.LoadAll<SoundAsset>("Effects"));
        // Finding nothing in a folder still counts as success here, in contrast to a single
        // missing resource.
        Assert.Equal(["Loading resources Effects", "Resources Effects successfully loaded"], DebugLines);
    }

    [Fact]
    public void SettingsAssetIsTheOneOfItsTypeUnderSettings()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Settings"));
        // 0.25 differs from the field's default of 1, so the assertion can pass only if the value
        // came from the file.
        File.WriteAllText(Path.Combine(_root, "Settings", "SoundSettings.json"), "{\"Volume\": 0.25}");
        Assert.Equal(0.25f, ResourcesUtility.LoadSettings<SoundAsset>().Volume);
    }

    /// <summary>
    /// LoadSettings needs exactly one match under Settings. With 0 nothing is registered, with 2
    /// there are Sound0 and Sound1, and both cases end in the same "not found" message.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void SettingsAssetMissingOrTwiceFails(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Resources.Register($"Settings/Sound{i}", () => new SoundAsset());
        }

        var ex = Assert.Throws<ResourceNotFoundException>(ResourcesUtility.LoadSettings<SoundAsset>);
        Assert.Equal("Resource Settings with type Tarnwick.Brakmoor.Tests.Core.SoundAsset not found", ex.Message);
    }

    [Fact]
    public void UnloadForgetsTheAssetAndRefusesNothing()
    {
        // The factory builds a new object on each call, so getting a different reference after
        // Unload shows that the factory ran again.
        Resources.Register("Settings/SoundSettings", () => new SoundAsset());
        SoundAsset first = ResourcesUtility.Load<SoundAsset>("Settings/SoundSettings");
        ResourcesUtility.Unload(first);
        Assert.NotSame(first, ResourcesUtility.Load<SoundAsset>("Settings/SoundSettings"));
        Assert.Contains("Unloaded successfully...", DebugLines);

        Assert.Equal("o", Assert.Throws<ArgumentNullException>(() => ResourcesUtility.Unload(null!)).ParamName);
        // Null is refused by Unload but accepted by UnloadNullable; reaching the end without an
        // exception is the check.
        ResourcesUtility.UnloadNullable(null);
    }

    [Fact]
    public void UnloadOfADestroyedObjectIsRefused()
    {
        var obj = new SceneObject("Gone");
        SceneObject.Destroy(obj);
        // The C# reference is not null, yet a destroyed scene object is treated like a null
        // argument.
        Assert.Throws<ArgumentNullException>(() => ResourcesUtility.Unload(obj));
    }

    [Fact]
    public void AsyncLoadCompletesWithTheAsset()
    {
        var asset = new SoundAsset();
        Resources.Register("Settings/SoundSettings", () => asset);
        ResourceRequest request = ResourcesUtility.LoadAsync<SoundAsset>("Settings/SoundSettings");
        // LoadAsync hands back a request at once, so frames have to be run until it completes; the
        // limit of 5 keeps a stuck request from hanging the test.
        new HeadlessRunner().RunUntil(() => request.IsDone, 5);
        Assert.Same(asset, request.Asset);
        Assert.Contains("Loading async resource Settings/SoundSettings", DebugLines);
    }
}
