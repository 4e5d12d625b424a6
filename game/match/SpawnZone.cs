namespace Tarnwick.Brakmoor.Game;

/// <summary>A box of a level where players of its side appear.</summary>
public sealed class SpawnZone : TeamZone;
