using Tarnwick.Tools.LevelPictures;

// Run from the repository root (or pass it) under a display (xvfb-run -a): renders every level's pictures from the
// level itself into game/Resources/Levels/Pictures and points the level assets at them.
string root = args.Length > 0 ? args[0] : Directory.GetCurrentDirectory();
string resources = Path.Combine(root, LevelPictureRenderer.ResourcesPath);
if (!Directory.Exists(Path.Combine(resources, "Levels")))
{
    Console.Error.WriteLine($"No levels under {resources}; run from the repository root or pass it as the first argument.");
    return 1;
}

try
{
    foreach (string line in LevelPictureRenderer.RenderAll(resources)) Console.WriteLine(line);
    return 0;
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
