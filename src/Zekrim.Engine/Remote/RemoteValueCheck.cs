using Newtonsoft.Json.Linq;

namespace Zekrim.Engine.Remote;

/// <summary>
/// Decides whether one remote value may be used. Returns false and names the broken rule in
/// <paramref name="rule"/> for a value the game must not apply; keys the check does not know pass.
/// </summary>
public delegate bool RemoteValueCheck(string key, JToken value, out string rule);
