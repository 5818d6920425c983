using System.Numerics;

namespace Zekrim.Engine.Input.Gestures;

/// <summary>The pointer as latched for one frame, with the real time of that frame.</summary>
internal readonly record struct PointerSample(int Frame, Vector2 Position, bool Pressed, bool Down, bool Up, double Time, float DeltaTime);
