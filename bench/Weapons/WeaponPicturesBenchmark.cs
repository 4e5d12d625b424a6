using BenchmarkDotNet.Attributes;
using Tarnwick.Brakmoor.Inventory;
using Tarnwick.Brakmoor.Inventory.Skins;
using Tarnwick.Brakmoor.Main;
using Tarnwick.Engine;

namespace Tarnwick.Bench.Weapons;

/// <summary>Drawing a weapon's four interface pictures (icon, line, glow, preview) from its loaded model.</summary>
[MemoryDiagnoser]
public class WeaponPicturesBenchmark
{
    private WeaponId[] _all = [];

    [GlobalSetup]
    public void Setup()
    {
        Fresh();
        _all = WeaponUtility.GetBaseWeaponIds();
        // The models and materials stay loaded: only the drawing is measured.
        foreach (WeaponId id in _all) Draw(id);
    }

    /// <summary>An engine reset drops the loaded models, as between two tests.</summary>
    [IterationSetup(Target = nameof(AllWeaponsFromFiles))]
    public void Fresh()
    {
        Tarnwick.Engine.Engine.Reset();
        Resources.SetRoot(Path.Combine(AppContext.BaseDirectory, "Resources"));
        Startup.Install();
    }

    /// <summary>One rifle.</summary>
    [Benchmark]
    public int Rifle() => Draw(WeaponId.AKR);

    /// <summary>Every base weapon, as a buy menu showing all of them would need.</summary>
    [Benchmark]
    public int AllWeapons()
    {
        int pixels = 0;
        foreach (WeaponId id in _all) pixels += Draw(id);
        return pixels;
    }

    /// <summary>Every base weapon with its model and material read from the files first.</summary>
    [Benchmark]
    public int AllWeaponsFromFiles() => AllWeapons();

    private static int Draw(WeaponId id)
    {
        WeaponSprites sprites = WeaponSprites.Draw(id);
        return sprites.Icon.Texture.Width + sprites.Line.Texture.Width + sprites.Glow.Texture.Width + sprites.Preview.Texture.Width;
    }
}
