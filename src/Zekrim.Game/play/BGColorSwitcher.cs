using LevelSystem;
using Zekrim.Engine.Core;

/// <summary>
/// Shows each level's background colours: one frame after start the background of the level shown, then
/// again whenever the level shown changes. Only with "zoningEnabled" on; otherwise the camera's own colour
/// shows.
/// </summary>
public sealed class BGColorSwitcher : Behaviour
{
    /// <summary>Texels of a background gradient, bottom to top.</summary>
    public const int GradientHeight = 32;

    public BGGradient? gradient;

    public int lastLevel;

    private bool startFadePending;
    private int startFrame;

    protected override void Start()
    {
        startFadePending = true;
        startFrame = Host.Time.frameCount;
    }

    protected override void Update()
    {
        var index = PlayLevelView.ShownLevelIndex();
        if (startFadePending && Host.Time.frameCount > startFrame)
        {
            startFadePending = false;
            FadeInLevel(index);
        }

        if (index != lastLevel)
        {
            FadeInLevel(index);
            lastLevel = index;
        }
    }

    /// <summary>Cross-fades to the background gradient of <paramref name="level"/> (zoning on only).</summary>
    public void FadeInLevel(int level)
    {
        if (gradient == null || !RemoteSettingsManager.GetBool(ColorSupplier.ZoningEnabledKey, false))
        {
            return;
        }

        var colors = ZoningProvider.BGColorsForLevel(level);
        if (colors.Count == 0)
        {
            return;
        }

        gradient.FadeInTexture(new GradientTexture(GradientHeight, colors).ToTexture());
    }
}
