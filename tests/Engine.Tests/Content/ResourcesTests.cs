/*
 * Checks how Resources finds assets by path, from JSON files, images and registered builders, and
 * how long it keeps them. A loaded asset is cached, so later loads give the same object until
 * Unload or an engine reset. A path with nothing of the requested type gives null, while a
 * malformed path or broken JSON throws. Asynchronous loads are driven through Runner frames by the
 * Requester behaviour. Most tests rely on the test resource files, and the image test swaps in a
 * temporary root that it must put back.
 */
namespace Tarnwick.Engine.Tests.Content;

public sealed class ResourcesTests : EngineTest
{
    [Fact]
    public void A_json_asset_loads_by_path_with_its_public_and_marked_members_and_is_cached_until_unloaded()
    {
        var settings = Resources.Load<TestSoundSettings>("Settings/SoundSettings");

        Assert.NotNull(settings);
        Assert.Equal("event:/ui/click", settings.ClickEvent);
        Assert.Equal(0.5f, settings.Volume);
        Assert.Equal(["Master", "Menu"], settings.Banks);
        Assert.Same(settings, Resources.Load<TestSoundSettings>("Settings/SoundSettings"));

        // The return value says whether something was dropped: true the first time, false the
        // second, when the cache no longer holds the object.
        Assert.True(Resources.Unload(settings));
        Assert.False(Resources.Unload(settings));
        var reloaded = Resources.Load<TestSoundSettings>("Settings/SoundSettings");
        // The new object comes from reading the file again, so it is a different instance with
        // equal contents.
        Assert.NotSame(settings, reloaded);
        Assert.Equal(settings.ClickEvent, reloaded!.ClickEvent);
    }

    [Fact]
    public void A_file_without_a_type_loads_as_the_type_asked()
    {
        Assert.Equal(3, Resources.Load<TestRecord>("Plain/Record")!.Count);
    }

    /// <summary>
    /// Covers a missing file in an existing folder, a missing folder, and an existing asset whose
    /// type does not match; none of them throws.
    /// </summary>
    [Theory]
    [InlineData("Settings/Missing")]
    [InlineData("NoSuchFolder/Asset")]
    [InlineData("Settings/VideoSettings")] // there, but of another type
    public void A_missing_resource_or_one_of_another_type_gives_null(string path) =>
        Assert.Null(Resources.Load<TestSoundSettings>(path));

    [Fact]
    public void A_subclass_loads_through_its_base_type()
    {
        // The requested type is abstract, so the concrete class has to come from the file, which
        // names it by "$type".
        var rifle = Assert.IsType<TestGunParameters>(Resources.Load<TestWeaponParameters>("Weapons/Rifle"));
        Assert.Equal(("Rifle", 30), (rifle.Name, rifle.Damage));
        Assert.Equal(2, Resources.Load<TestVideoSettings>("Settings/VideoSettings")!.Quality); // named by full name
    }

    [Fact]
    public void LoadAll_gives_the_assets_of_the_type_in_path_order_and_an_empty_array_when_there_are_none()
    {
        // Knife before Rifle is the path order; callers may depend on it, so the test compares the
        // sequence and not just the set.
        Assert.Equal(["Knife", "Rifle"], Resources.LoadAll<TestWeaponParameters>("Weapons").Select(w => w.Name));
        Assert.Single(Resources.LoadAll<TestSoundSettings>("Settings"));
        Assert.Single(Resources.LoadAll<TestVideoSettings>("Settings"));
        Assert.Empty(Resources.LoadAll<TestSoundSettings>("Weapons"));
        Assert.Empty(Resources.LoadAll<TestSoundSettings>("NoSuchFolder"));
    }

    [Fact]
    public void LoadAll_skips_files_that_no_path_can_name()
    {
        // Plain/ also holds Record.v2.json and README.txt.
        Assert.Equal([3], Resources.LoadAll<TestRecord>("Plain").Select(r => r.Count));
    }

    [Fact]
    public void A_registered_builder_is_found_before_a_file_built_once_and_listed_by_LoadAll()
    {
        int builds = 0;
        // The builder stores its run number in Count, so Count tells which build an object came
        // from: 1 for the first, 2 after an unload.
        Resources.Register("UI/Dialogs", () => new TestRecord { Count = ++builds });

        var first = Resources.Load<TestRecord>("UI/Dialogs");
        Assert.Equal(1, first!.Count); // the file there says 99
        // Asking through another compatible type must find the cached object instead of building a
        // second one.
        Assert.Same(first, Resources.Load<object>("UI/Dialogs"));
        // A type mismatch gives null as it does for files, and the count checked below shows it
        // did not trigger another build.
        Assert.Null(Resources.Load<TestSoundSettings>("UI/Dialogs"));
        Assert.Equal([first], Resources.LoadAll<TestRecord>("UI"));
        Assert.Equal(1, builds);

        // Unloading forgets the built object but keeps the registration, so the next load runs the
        // builder again and Count becomes 2.
        Resources.Unload(first);
        Assert.Equal(2, Resources.Load<TestRecord>("UI/Dialogs")!.Count);
        // The path is still taken after the unload, so a second builder for it is refused rather
        // than replacing the first.
        Assert.Throws<ArgumentException>(() => Resources.Register("UI/Dialogs", () => new TestRecord()));
    }

    [Fact]
    public void Engine_reset_drops_the_registrations()
    {
        Resources.Register("UI/Template", () => new TestRecord());
        Engine.Reset();

        Assert.Null(Resources.Load<TestRecord>("UI/Template"));
        // With no builder registered, the path falls through to the file, whose count is 99.
        Assert.Equal(99, Resources.Load<TestRecord>("UI/Dialogs")!.Count);
    }

    /// <summary>
    /// Each case breaks one rule of the path form: empty, rooted, going up, a dot segment,
    /// backslashes, an empty segment, a file extension. These throw instead of giving null, so a
    /// misspelt path is not mistaken for a missing asset.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("/etc/passwd")]
    [InlineData("Settings/../../secret")]
    [InlineData("./Settings/SoundSettings")]
    [InlineData("Settings\\SoundSettings")]
    [InlineData("Settings//SoundSettings")]
    [InlineData("Settings/SoundSettings.json")]
    public void A_malformed_path_is_refused_with_the_form_to_use(string path)
    {
        var error = Assert.Throws<ArgumentException>(() => Resources.Load<TestRecord>(path));
        Assert.Contains("Settings/SoundSettings", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_broken_json_file_throws_naming_the_resource()
    {
        var error = Assert.Throws<InvalidJsonException>(() => Resources.Load<TestRecord>("Broken/Bad"));
        Assert.Contains("Broken/Bad", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_asynchronous_request_completes_at_the_end_of_the_frame_it_was_made_in()
    {
        var requester = new SceneObject("requester").AddComponent<Requester>();
        // Gets Start out of the way, so that the next step is the single frame in which the
        // request is made and completed.
        Runner.Step(); // Start

        requester.RequestNow = true;
        Runner.Step();

        Assert.NotNull(requester.Request);
        // LateUpdate ran in the same frame after the request was made and still saw it pending;
        // completion comes later in that frame, before Step returns.
        Assert.False(requester.DoneInLateUpdate);
        Assert.True(requester.Request.IsDone);
        Assert.IsType<TestSoundSettings>(requester.Request.Asset);
    }

    [Fact]
    public void A_routine_waiting_on_a_request_resumes_with_the_asset_and_a_missing_one_completes_with_null()
    {
        var host = new SceneObject("host").AddComponent<Requester>();
        // A marker different from null, so the wait below ends even if the routine resumes with a
        // null asset, and the type check then reports it.
        object? seen = "unset";
        // Requested outside a frame and for a path that does not exist: it must still complete,
        // with a null asset, instead of hanging or throwing.
        ResourceRequest missing = Resources.LoadAsync<TestRecord>("Plain/Nothing");
        host.StartRoutine(Wait());

        Runner.RunUntil(() => seen is not "unset", maxFrames: 5);

        Assert.IsType<TestRecord>(seen);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);

        System.Collections.IEnumerator Wait()
        {
            ResourceRequest request = Resources.LoadAsync<TestRecord>("Plain/Record");
            Assert.Null(request.Asset);
            yield return request;
            seen = request.Asset;
        }
    }

    [Fact]
    public void Images_load_as_textures_and_sprites()
    {
        // The random folder name keeps runs at the same time from sharing or deleting each other's
        // files.
        string root = Path.Combine(Path.GetTempPath(), "brakmoor-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Icons"));
        try
        {
            var source = new Texture2D(3, 2);
            // The array must fill the 3 by 2 image, hence 6 pixels.
            source.SetPixels(Enumerable.Repeat(Color.Red, 6).ToArray());
            File.WriteAllBytes(Path.Combine(root, "Icons", "Gun.png"), source.EncodeToPng());
            // Three bytes are no PNG, so loading this one has to fail in decoding, not in finding
            // the file.
            File.WriteAllBytes(Path.Combine(root, "Icons", "Broken.png"), [1, 2, 3]);
            Resources.SetRoot(root);
            using var log = new LogCapture();

            var texture = Resources.Load<Texture2D>("Icons/Gun");
            var sprite = Resources.Load<Sprite>("Icons/Gun");

            Assert.Equal((3, 2, "Icons/Gun"), (texture!.Width, texture.Height, texture.Name));
            Assert.Equal(Color.Red, texture.GetPixel(1, 1));
            // The sprite wraps the cached texture instead of decoding the image a second time.
            Assert.Same(texture, sprite!.Texture);
            Assert.Equal(new Rect(0, 0, 3, 2), sprite.Rect);
            // An image cannot become a JSON record, so this is a type mismatch: null, and no entry
            // in the error log.
            Assert.Null(Resources.Load<TestRecord>("Icons/Gun"));
            Assert.Null(Resources.Load<Texture2D>("Icons/Broken"));
            // Unlike broken JSON, a broken image is logged and gives null; Assert.Single also
            // proves that the loads before it logged no error.
            Assert.Contains("Icons/Broken", Assert.Single(log.At(LogLevel.Error)).Message, StringComparison.Ordinal);
            // The broken image in the same folder is skipped, and the good one comes back as the
            // cached object.
            Assert.Equal([texture], Resources.LoadAll<Texture2D>("Icons"));
            Directory.CreateDirectory(Path.Combine(root, "Empty"));
            Assert.Empty(Resources.LoadAll<Texture2D>("Empty"));
        }
        finally
        {
            // Goes back to the default root before the folder is deleted, also after a failed
            // check, so later tests do not look in a folder that is gone.
            Resources.SetRoot(null);
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Makes a request from inside a frame when RequestNow is raised, and records in LateUpdate
    /// whether it was done by then.
    /// </summary>
    private sealed class Requester : Behaviour
    {
        public bool RequestNow;
        public ResourceRequest? Request;
        public bool DoneInLateUpdate;

        protected override void Update()
        {
            if (RequestNow)
            {
                Request = Resources.LoadAsync<TestSoundSettings>("Settings/SoundSettings");
                // Lowering the flag gives one request per raise; otherwise each further frame
                // would replace the request under test.
                RequestNow = false;
            }
        }

        protected override void LateUpdate()
        {
            if (Request is not null)
            {
                // Overwritten in each frame after the request, so it describes the request's own
                // frame only if the test reads it right after that step.
                DoneInLateUpdate = Request.IsDone;
            }
        }
    }
}
