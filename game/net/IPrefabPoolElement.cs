namespace Tarnwick.Brakmoor.Common;

/// <summary>A component class the network object pool builds objects of; told when an object is built, handed out
/// and given back.</summary>
public interface IPrefabPoolElement
{
    /// <summary>The pool has just built the object; park it.</summary>
    void PreInitialize();

    /// <summary>The pool hands the object out for an instantiation.</summary>
    void Initialize();

    /// <summary>The object was destroyed for everybody and is back in the pool.</summary>
    void OnReturnToPool();
}
