using Zekrim.Engine.Core;

/// <summary>Loads the scene of build index <see cref="sceneIndex"/> at the end of the frame it starts in.</summary>
public sealed class LoadScene : Behaviour
{
    public int sceneIndex = 2;

    protected override void Start() => Host.Scenes.LoadScene(sceneIndex);
}
