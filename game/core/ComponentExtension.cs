using Tarnwick.Engine;

namespace Tarnwick.Brakmoor.Utils;

/// <summary>Getters of the components an object needs: a missing one fails at once, naming the object and the type.</summary>
public static class ComponentExtension
{
    public static T GetRequireComponent<T>(this Component component)
        where T : class =>
        component.GetComponent<T>() ?? throw new RequireComponentMissingException(component.ToString(), typeof(T));

    public static T GetRequireComponent<T>(this SceneObject sceneObject)
        where T : class =>
        sceneObject.GetComponent<T>() ?? throw new RequireComponentMissingException(Describe(sceneObject), typeof(T));

    /// <summary>A T on the component's object or an active descendant, depth first.</summary>
    public static T GetRequireComponentInChildren<T>(this Component component)
        where T : class =>
        component.GetComponentInChildren<T>() ?? throw new RequireComponentMissingException(component.ToString(), typeof(T));

    public static T GetRequireComponentInChildren<T>(this SceneObject sceneObject)
        where T : class =>
        sceneObject.GetComponentInChildren<T>() ?? throw new RequireComponentMissingException(Describe(sceneObject), typeof(T));

    private static string Describe(SceneObject sceneObject) => $"{sceneObject} ({nameof(SceneObject)})";

    public sealed class RequireComponentMissingException(string owner, Type missing)
        : InvalidOperationException(owner + " not define require component " + missing.FullName);
}
