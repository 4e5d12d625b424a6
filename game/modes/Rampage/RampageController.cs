using Tarnwick.Brakmoor.Game.Deathmatch;

namespace Tarnwick.Brakmoor.Game.Rampage;

/// <summary>The rampage event: a deathmatch; its fixed weapons and scoring are not part of it yet.</summary>
public sealed class RampageController : DeathmatchController;
