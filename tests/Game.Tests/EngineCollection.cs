/*
 * Groups the test classes marked "Engine", which xUnit then runs without parallel tests.
 */
namespace Tarnwick.Brakmoor.Tests;

[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
