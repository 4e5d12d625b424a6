using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Levels of detail: of its <see cref="Lods"/> (most detailed first) it draws the renderers of the
/// one level that suits how tall the group stands on the main camera's screen, and hides the rest;
/// below the last level's height it hides them all.
/// </summary>
/// <remarks>
/// Main thread only. The level is chosen every frame before rendering (after the late updates),
/// for <see cref="Camera.Main"/>; without a main camera every group shows its level at
/// <see cref="Quality.MaximumLodLevel"/>. Hiding does not touch a renderer's own enabled flag.
/// </remarks>
public sealed class LodGroup : Behaviour
{
    static LodGroup()
    {
        Register();
        // A reset drops every system; groups made after it still need theirs.
        Engine.Resetting += Register;
    }

    /// <summary>The levels, most detailed first, with falling screen heights.</summary>
    public Lod[] Lods { get; set; } = [];

    /// <summary>The group's height in metres before scaling, from which its screen height is judged.</summary>
    public float Size { get; set; } = 1f;

    /// <summary>The level drawn in the last frame, or -1 when none was (too small on screen, or before the first frame).</summary>
    public int CurrentLod { get; private set; } = -1;

    /// <summary>The share of the camera's screen height the group covers at its distance (above 1 when it overflows).</summary>
    public float ScreenRelativeHeight(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Vector3 scale = Vector3.Abs(Transform.LossyScale);
        float height = Size * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        if (camera.Orthographic) return height / (2f * camera.OrthographicSize);
        float distance = Vector3.Distance(camera.Transform.Position, Transform.Position);
        float view = 2f * distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return view > 1e-6f ? height / view : float.PositiveInfinity;
    }

    /// <summary>The level for a screen height: the first whose threshold it reaches, then no finer than <see cref="Quality.MaximumLodLevel"/>; -1 for none.</summary>
    public int LevelFor(float screenRelativeHeight)
    {
        int level = 0;
        while (level < Lods.Length && screenRelativeHeight < Lods[level].ScreenRelativeHeight) level++;
        return level == Lods.Length ? -1 : Math.Min(Math.Max(level, Quality.MaximumLodLevel), Lods.Length - 1);
    }

    /// <inheritdoc />
    protected override void OnEnable() => RenderRegistry.LodGroups.Add(this);

    /// <summary>Shows every renderer of the group again when the group is switched off: a stale choice must not keep any hidden.</summary>
    protected override void OnDisable()
    {
        RenderRegistry.LodGroups.Remove(this);
        foreach (Lod lod in Lods)
            foreach (Renderer r in lod.Renderers)
                if (r is not null) r.HiddenByLod = false;
        CurrentLod = -1;
    }

    private static void Register() => Engine.AddSystem(EnginePhase.BeforeRender, ChooseLevels);

    private static void ChooseLevels()
    {
        Camera? camera = Camera.Main;
        List<LodGroup> groups = RenderRegistry.LodGroups;
        for (int g = 0; g < groups.Count; g++)
        {
            LodGroup group = groups[g];
            if (group.IsDestroyed || group.Lods.Length == 0) continue;
            int level = camera is null
                ? Math.Min(Quality.MaximumLodLevel, group.Lods.Length - 1)
                : group.LevelFor(group.ScreenRelativeHeight(camera));
            // A renderer may sit in several levels: shown if the chosen level holds it.
            foreach (Lod lod in group.Lods)
                foreach (Renderer r in lod.Renderers)
                    if (r is not null) r.HiddenByLod = true;
            if (level >= 0)
                foreach (Renderer r in group.Lods[level].Renderers)
                    if (r is not null) r.HiddenByLod = false;
            group.CurrentLod = level;
        }
    }
}
