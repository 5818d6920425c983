using System;

namespace Zekrim.Engine.DevTools;

/// <summary>One named page of the developer overlay and the callback that draws it.</summary>
public sealed record DebugPage(string name, Action<IDebugUI> draw);
