using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>Drives the <see cref="IComponent"/> parts of its own object: initialise at creation, post-initialise on the first frame, destroy with it.</summary>
public sealed class Controller : Behaviour
{
    private IComponent[] _components = [];

    protected override void Awake()
    {
        _components = GetComponents<IComponent>();
        foreach (IComponent component in _components)
        {
            component.OnInitialize();
        }
    }

    protected override void Start()
    {
        foreach (IComponent component in _components)
        {
            component.OnPostInitialize();
        }
    }

    protected override void OnDestroy()
    {
        foreach (IComponent component in _components)
        {
            component.OnDestroy();
        }
    }
}
