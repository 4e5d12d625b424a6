namespace Tarnwick.Engine.Tests.Content;

// Asset types of the test resources; JSON files name them by "$type".
public sealed class TestSoundSettings
{
    // Readonly is fine: only the reader assigns it.
    [SerializeField] private readonly string _clickEvent = "";

    public float Volume;

    public List<string> Banks { get; set; } = [];

    public string ClickEvent => _clickEvent;
}

public sealed class TestVideoSettings
{
    public int Quality;
}

public abstract class TestWeaponParameters
{
    public string Name = "";
}

public sealed class TestGunParameters : TestWeaponParameters
{
    public int Damage;
}

public sealed class TestKnifeParameters : TestWeaponParameters
{
    public float HitRadius;
}

public sealed class TestRecord
{
    public int Count;
}
