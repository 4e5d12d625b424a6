using Tarnwick.Brakmoor.Game.Deathmatch;

namespace Tarnwick.Brakmoor.Game.SantaClause;

/// <summary>The hat-carrier event: a deathmatch; the hat, the carrier and its scoring are not part of it yet.</summary>
public sealed class SantaClausController : DeathmatchController;
