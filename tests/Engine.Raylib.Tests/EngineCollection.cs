namespace Tarnwick.Engine.Raylib.Tests;

// One window and one engine per process: these tests run one at a time.
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection { }
