using Tarnwick.Brakmoor.Game.Deathmatch;

namespace Tarnwick.Brakmoor.Game.SniperDuel;

/// <summary>The sniper-duel event: a deathmatch; its fixed weapons and scoring are not part of it yet.</summary>
public sealed class SniperDuelController : DeathmatchController;
