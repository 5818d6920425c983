using Quorvan.Native;
using Zekrim.Engine.Core;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

/// <summary>Leaves a strip at the bottom of the screen for the banner advertisement, once, when created.</summary>
public sealed class CameraRectSetter : Behaviour
{
    /// <summary>Height of the banner strip in density-independent points.</summary>
    public float bannerHeight = 50f;

    public Camera? camera;

    protected override void Awake()
    {
        var target = camera ??= GetComponent<Camera>() ?? Camera.main;
        if (target == null)
        {
            return;
        }

        var screenHeight = NativePlugin.GetScreenHeight();
        var strip = screenHeight > 0 ? bannerHeight * NativePlugin.GetScreenScaleFactor() / screenHeight : 0f;
        strip = Mathf.Clamp01(strip);
        target.rect = new Rect(0f, strip, 1f, 1f - strip);
    }
}
