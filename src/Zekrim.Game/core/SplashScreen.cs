using Zekrim.Engine.Core;

/// <summary>
/// The first scene's logic: while the intro plays, the next scene loads in the background with its
/// activation held; activation is allowed <see cref="waitTimeAfterVideoHasEnded"/> seconds after the intro
/// ends, or at <see cref="forceLoadTime"/> seconds at the latest, whichever comes first. Times are real
/// seconds. The intro itself is whatever <see cref="IntroPlayer"/> the scene gives it.
/// </summary>
public sealed class SplashScreen : Behaviour
{
    public float forceLoadTime = 5f;
    public int sceneToLoad = 1;
    public float waitTimeAfterVideoHasEnded = 0.1f;

    private AsyncSceneLoad? load;
    private TimerHandle forcedContinue;
    private TimerHandle afterIntro;
    private bool activationScheduled;

    /// <summary>The intro shown in place of a video.</summary>
    public IntroPlayer? intro { get; set; }

    /// <summary>The background load, once started.</summary>
    public AsyncSceneLoad? loadOperation => load;

    protected override void Start()
    {
        forcedContinue = Invoke(AllowActivation, forceLoadTime);
    }

    protected override void Update()
    {
        if (intro == null)
        {
            return;
        }

        if (intro.isPlaying && load == null)
        {
            load = Host.Scenes.LoadSceneAsync(sceneToLoad);
            load.allowSceneActivation = false;
        }

        if (intro.hasEnded && !activationScheduled)
        {
            activationScheduled = true;
            afterIntro = Invoke(AllowActivation, waitTimeAfterVideoHasEnded);
        }
    }

    private void AllowActivation()
    {
        CancelInvoke(forcedContinue);
        CancelInvoke(afterIntro);
        activationScheduled = true;
        load ??= Host.Scenes.LoadSceneAsync(sceneToLoad);
        load.allowSceneActivation = true;
    }
}
