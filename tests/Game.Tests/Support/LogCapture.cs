namespace Tarnwick.Brakmoor.Tests.Support;

/// <summary>The engine tests' log capture under this project's support namespace, where the game tests look for it.</summary>
public sealed class LogCapture : Tarnwick.Engine.Tests.LogCapture;
