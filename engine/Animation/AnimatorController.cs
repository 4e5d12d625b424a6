namespace Tarnwick.Engine;

/// <summary>
/// An animator controller asset: parameters, clips and layers of states and transitions. Plain data, loadable from JSON.
/// </summary>
/// <remarks>
/// Treat it as immutable once an <see cref="Animator"/> uses it: the checked, indexed form is built on first use and shared
/// by every animator that plays the controller. Its JSON form is the engine's <see cref="Json"/> one, so a controller
/// under the resources loads with <c>Resources.Load</c> too (then it is checked when an animator first takes it): members
/// by name in any letter case, enums by name, vectors and rotations as objects (<c>{"X": 0, "Y": 1, "Z": 0}</c>).
/// </remarks>
public sealed class AnimatorController
{
    private CompiledController? _compiled;

    /// <summary>A name for messages.</summary>
    public string Name { get; init; } = "";

    /// <summary>The parameters, in the order <see cref="Animator.Parameters"/> reports them.</summary>
    public IReadOnlyList<AnimatorControllerParameter> Parameters { get; init; } = [];

    /// <summary>The clips that states refer to by name.</summary>
    public IReadOnlyList<AnimationClip> Clips { get; init; } = [];

    /// <summary>The layers, lowest first; at least one.</summary>
    public IReadOnlyList<AnimatorLayer> Layers { get; init; } = [];

    /// <summary>Reads a controller from JSON and checks it.</summary>
    /// <param name="json">The controller's JSON text.</param>
    /// <param name="source">Where the text came from (a resource path), for messages.</param>
    /// <exception cref="InvalidDataException">The text is not a controller, or the controller breaks a rule; the message lists every problem.</exception>
    public static AnimatorController FromJson(string json, string source)
    {
        AnimatorController controller;
        try
        {
            controller = Json.FromJson<AnimatorController>(json);
        }
        catch (Exception e) when (e is InvalidJsonException or ArgumentException)
        {
            throw new InvalidDataException($"Animator controller '{source}': {e.Message}", e);
        }

        try
        {
            controller.Compile();
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Animator controller '{source}': {e.Message}", e);
        }

        return controller;
    }

    /// <summary>Writes the controller as JSON that <see cref="FromJson"/> reads back.</summary>
    public string ToJson() => Json.ToJson(this, prettyPrint: true);

    /// <summary>Checks the controller and builds its indexed form, once.</summary>
    /// <exception cref="InvalidDataException">The controller breaks a rule; the message lists every problem.</exception>
    internal CompiledController Compile() => _compiled ??= CompiledController.Build(this);
}
