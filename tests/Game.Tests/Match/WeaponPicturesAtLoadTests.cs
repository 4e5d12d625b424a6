using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Tests.UI;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Tests.Match;

/// <summary>The buy menu's pictures are drawn while the match loads, not in its first frames of play.</summary>
public sealed class WeaponPicturesAtLoadTests : ControllerFixture, IDisposable
{
    private readonly DirectoryInfo _copy = Directory.CreateTempSubdirectory("brakmoor-resources-");

    public WeaponPicturesAtLoadTests()
    {
        // Pictures are kept per resource folder for the whole process: a copy of the folder has none drawn yet.
        string source = RepoFiles.Path("game/Resources");
        foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(_copy.FullName, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        Resources.SetRoot(_copy.FullName);
    }

    [Fact]
    public void InitialisingTheMatchDrawsEverySalableWeaponsPictures()
    {
        Assert.DoesNotContain(WeaponUtility.GetBaseWeaponIds(), id => WeaponUtility.LoadWeapon(id).Sprites.IsDrawn);

        InitController();

        Assert.NotEmpty(Controller.GetSalableWeapons());
        Assert.All(Controller.GetSalableWeapons(), w => Assert.True(w.Sprites.IsDrawn, $"{w.Id} is not drawn"));
    }

    public new void Dispose()
    {
        base.Dispose();
        _copy.Delete(recursive: true);
    }
}
