using Zekrim.Engine.Core;

/// <summary>
/// Loads the scene of build index <see cref="sceneIndex"/> at the end of the frame it starts in, or, with a
/// <see cref="preparation"/>, at the end of the frame after the one it got done in (so its last progress is
/// on screen for a frame).
/// </summary>
public sealed class LoadScene : Behaviour
{
    public int sceneIndex = 2;

    /// <summary>What must be ready before the scene loads; none loads at once.</summary>
    public ScenePreparation? preparation;

    private bool loading;
    private bool readySeen;

    protected override void Start() => LoadWhenReady();

    protected override void Update() => LoadWhenReady();

    private void LoadWhenReady()
    {
        if (loading || (preparation != null && !preparation.done))
        {
            return;
        }

        if (preparation != null && !readySeen)
        {
            readySeen = true;
            return;
        }

        loading = true;
        Host.Scenes.LoadScene(sceneIndex);
    }
}
