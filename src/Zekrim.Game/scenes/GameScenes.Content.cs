using Zekrim.Engine.Core;

/// <summary>What each subsystem adds to the loading and game scenes.</summary>
public static partial class GameScenes
{
    static partial void BuildLoadingContent(Scene scene)
    {
        // Sound lives through the run: tiles, the hammer and popups look the manager up when they play.
        Sound.GameAudio.Build(EngineHost.RequireCurrent());
    }
}
