using System.Numerics;

/// <summary>
/// The bot's claim of the money for the time away, with the state the amount was worked out from at that
/// moment: seconds away as the game measured them, the level counter, the damage level, the stone's hardness
/// there, the next upgrade's price and the income multiplier the payment went through.
/// </summary>
public readonly record struct OfflineClaim(int awaySeconds, int level, int damageLevel, int hardness, double damagePrice, float incomeMultiplier, BigInteger paid);
