using System;

namespace Zekrim.LiveOps;

/// <summary>One event of an accepted batch: who sent it (player, session) is read from its common fields.</summary>
/// <param name="Name">The event name.</param>
/// <param name="Time">When the game recorded it (the game's clock, simulated in headless runs).</param>
/// <param name="Player">"custom_user_id", empty when the service does not send it.</param>
/// <param name="Session">"session_number", 0 when absent.</param>
/// <param name="DataJson">The event's fields as one JSON object.</param>
public sealed record CollectedEvent(string Name, DateTimeOffset Time, string Player, int Session, string DataJson);
