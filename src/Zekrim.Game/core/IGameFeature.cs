/// <summary>
/// A part of the game that builds services at start-up: at its <see cref="step"/> it builds them and
/// registers them in <see cref="GameStartup.services"/>, where the rest of the game finds them (a missing one
/// means the feature is off). The game's features are listed in <see cref="GameFeatures.Shipped"/>.
/// </summary>
public interface IGameFeature
{
    /// <summary>The feature's name in the start-up log.</summary>
    string name { get; }

    GameStartStep step { get; }

    void Build(GameStartup startup);
}
