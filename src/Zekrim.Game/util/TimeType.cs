/// <summary>How a link of a timed routine ends.</summary>
public enum TimeType
{
    Duration = 0,
    Infinite = 1,
    Frames = 2,
}
