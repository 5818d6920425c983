namespace ZKDataObjects;

/// <summary>The sparkle shown over a revealed treasure (carried with the record).</summary>
public enum TreasureParticleType
{
    Off = 0,
    Dim = 1,
    Bright = 2,
    Gold = 3,
}
