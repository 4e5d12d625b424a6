namespace Tarnwick.Brakmoor.Core;

/// <summary>A part whose life cycle a <see cref="Controller"/> on the same object drives.</summary>
public interface IComponent
{
    void OnInitialize();

    void OnPostInitialize();

    /// <summary>Declared for parts; the controller does not call it.</summary>
    void OnUpdate();

    void OnDestroy();
}
