using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Brakmoor.Level;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Engine;
using Tarnwick.Engine.Raylib;

namespace Tarnwick.Tools.LevelPictures;

/// <summary>Renders each catalogue level's vote-card preview and loading picture through the level's own camera, and
/// its overview straight down through the orthographic square its schema names, as PNGs next to the level assets.</summary>
public static class LevelPictureRenderer
{
    public const string ResourcesPath = "game/Resources";
    public const string PicturesFolder = "Levels/Pictures";

    public static readonly (int Width, int Height) PreviewSize = (480, 270);
    public static readonly (int Width, int Height) FullScreenSize = (1280, 720);
    public static readonly (int Width, int Height) OverviewSize = (1024, 1024);

    /// <summary>The resource paths (no extension) of a level's three pictures.</summary>
    public static (string Preview, string FullScreen, string Overview) PicturePaths(string levelName) =>
        ($"{PicturesFolder}/{levelName}Preview", $"{PicturesFolder}/{levelName}FullScreen", $"{PicturesFolder}/{levelName}Overview");

    /// <summary>Renders every level under <paramref name="resources"/> and rewrites its asset's picture paths; yields a line per picture.</summary>
    /// <exception cref="InvalidOperationException">No window could open, or a level has no camera.</exception>
    public static IEnumerable<string> RenderAll(string resources)
    {
        Resources.SetRoot(resources);
        Startup.Install();
        Directory.CreateDirectory(Path.Combine(resources, PicturesFolder));
        using var window = new DesktopWindow("Level pictures", FullScreenSize.Width / 2, FullScreenSize.Height / 2, Logger.Default);
        foreach (LevelDefinition level in LevelUtility.GetLevels())
        {
            Tarnwick.Engine.Scenes.Load(level.SceneName);
            window.Run(frameLimit: 3);
            Camera camera = Camera.Main ?? throw new InvalidOperationException($"The level {level.Name} has no main camera to picture it from.");
            (string preview, string fullScreen, string overview) = PicturePaths(level.Name);
            yield return Write(resources, preview, Render(camera, PreviewSize));
            yield return Write(resources, fullScreen, Render(camera, FullScreenSize));
            yield return Write(resources, overview, RenderOverview(level.Schema));
            PointAssetAtPictures(Path.Combine(resources, "Levels", level.Name + ".json"), level.Name);
        }
    }

    private static Texture2D Render(Camera camera, (int Width, int Height) size)
    {
        var picture = new Texture2D(size.Width, size.Height);
        if (!camera.RenderToTexture(picture)) throw new InvalidOperationException("No drawing backend is open.");
        return picture;
    }

    // Straight down onto the schema's square, north (-Z) at the top, as the radar lays the picture out.
    private static Texture2D RenderOverview(LevelSchema schema)
    {
        var cameraObject = new SceneObject("Overview Camera");
        try
        {
            Camera camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = schema.CameraSize;
            camera.FarClipPlane = schema.CameraPosition.Y + 100f;
            cameraObject.Transform.Position = schema.CameraPosition;
            cameraObject.Transform.LookAt(schema.CameraPosition - Vector3.UnitY, -Vector3.UnitZ);
            return Render(camera, OverviewSize);
        }
        finally
        {
            SceneObject.Destroy(cameraObject);
        }
    }

    private static string Write(string resources, string path, Texture2D picture)
    {
        string file = Path.Combine(resources, path + ".png");
        File.WriteAllBytes(file, picture.EncodeToPng());
        return $"wrote {file} ({picture.Width}x{picture.Height})";
    }

    private static void PointAssetAtPictures(string assetFile, string levelName)
    {
        JsonNode asset = JsonNode.Parse(File.ReadAllText(assetFile)) ?? throw new InvalidOperationException($"{assetFile} is empty.");
        (string preview, string fullScreen, string overview) = PicturePaths(levelName);
        asset["_previewImage"] = preview;
        asset["_fullScreenImage"] = fullScreen;
        (asset["_schema"] ?? throw new InvalidOperationException($"{assetFile} has no schema."))["_texture"] = overview;
        File.WriteAllText(assetFile, asset.ToJsonString(new JsonSerializerOptions { WriteIndented = true, IndentSize = 1 }) + "\n");
    }
}
