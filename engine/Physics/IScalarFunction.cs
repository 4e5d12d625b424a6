namespace Tarnwick.Engine;

/// <summary>A function of one variable, as a struct so the search is not boxed.</summary>
internal interface IScalarFunction
{
    float At(float x);
}
