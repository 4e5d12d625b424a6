namespace Tarnwick.Brakmoor.Game;

/// <summary>A box of a level where the players of its side may buy.</summary>
public sealed class WeaponBuyZone : TeamZone;
