/// <summary>What the splash screen needs of its intro: whether it is playing and whether it has ended.</summary>
public interface IntroPlayer
{
    bool isPlaying { get; }

    bool hasEnded { get; }
}
