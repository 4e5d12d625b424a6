using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Core;

/// <summary>
/// Developer test component: a click or touch on the object's collider gives its renderer one of
/// <see cref="materials"/>, drawn uniformly. The array must hold at least one material.
/// </summary>
public sealed class RandomizeObject : Behaviour
{
    public Material[] materials = [];

    private Renderer? _rend;

    /// <summary>Sets the renderer's material to a uniformly drawn one of <see cref="materials"/>.</summary>
    public void Randomize()
    {
        if (materials.Length == 0)
        {
            throw new InvalidOperationException($"{SceneObject.Name}: give {nameof(RandomizeObject)}.{nameof(materials)} at least one material.");
        }

        Renderer renderer = _rend ?? throw new InvalidOperationException($"{SceneObject.Name} has no renderer for {nameof(RandomizeObject)}.");
        renderer.Material = materials[Common.CollectionExtensions.rng.Next(materials.Length)];
    }

    protected override void Start() => _rend = GetComponent<Renderer>();

    protected override void Update()
    {
        if (PressedAt() is not { } screenPoint || Camera.Main is not { } camera)
        {
            return;
        }

        if (Physics.Raycast(camera.ScreenPointToRay(new Vector3(screenPoint, 0f)), out RaycastHit hit) && hit.SceneObject == SceneObject)
        {
            Randomize();
        }
    }

    // A mouse press, else the first touch that began this frame.
    private static Vector2? PressedAt()
    {
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            return Input.MousePosition;
        }

        foreach (Touch touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began)
            {
                return touch.Position;
            }
        }

        return null;
    }
}
