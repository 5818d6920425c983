namespace Quorvan.Events;

/// <summary>What a match record counts: rounds or levels (it picks the record's first key, "rounds" or "level").</summary>
public enum ProgressionType
{
    Rounds = 0,
    Level = 1,
}
