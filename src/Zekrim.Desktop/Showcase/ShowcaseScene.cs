using System;
using System.Numerics;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Physics;
using Zekrim.Engine.Rendering;
using Zekrim.Engine.UI;

namespace Zekrim.Desktop.Showcase;

/// <summary>
/// The engine showcase: boxes falling onto a floor under real physics, a sprite seen through a round sprite
/// mask, particle bursts, world text, and a tweened UI panel with rich text and a button that changes the
/// panel and plays a sound. With <c>--showcase-sprites N</c> it adds N moving sprites for the frame-rate check.
/// </summary>
public static class ShowcaseScene
{
    public const string SceneName = "Showcase";
    private const string Tag = "Showcase";

    /// <summary>Registers the scene after any the game registered and loads it.</summary>
    public static void RegisterAndLoad(EngineHost host, int movingSprites)
    {
        var index = host.Scenes.sceneCountInBuildSettings;
        host.Scenes.Register(index, SceneName, _ => Build(host, movingSprites));
        host.Scenes.LoadScene(index);
    }

    private static void Build(EngineHost host, int movingSprites)
    {
        var resources = host.GetModule<Resources>();
        var art = new ShowcaseArt(resources);
        host.GetModule<SortingLayers>().SetLayers("Background", "Default", "Effects");
        LoadSounds(host, resources);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();

        // 100 view pixels per world unit: the 2340-pixel view is 23.4 units tall and 10.8 wide.
        camera.orthographicSize = ShowcaseLayout.ViewHeight / 200f;
        camera.backgroundColor = ShowcaseLayout.Background;
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);

        // A second, zoomed camera drawn after the main one into its own small viewport: the box pile up close.
        var closeUp = new GameObject("Close-up camera").AddComponent<Camera>();
        closeUp.transform.position = new Vector3(0f, ShowcaseWorld.FloorTop + 1f, -10f);
        closeUp.orthographicSize = 1.7f;
        closeUp.depth = 1f;
        closeUp.rect = ShowcaseLayout.CloseUpRect;
        closeUp.backgroundColor = ShowcaseLayout.CloseUpBackground;

        ShowcaseWorld.Build(art, movingSprites);
        ShowcaseUi.Build(host, art);
        Log.Info(Tag, "Showcase ready" + (movingSprites > 0 ? " with " + movingSprites + " moving sprites." : "."));
    }

    private static void LoadSounds(EngineHost host, Resources resources)
    {
        var audio = host.GetModule<AudioSystem>();
        foreach (var name in new[] { "click", "coin", "hit", "break", "whoosh" })
        {
            var clip = resources.LoadAudio("sounds/" + name);
            if (clip != null)
            {
                audio.AddGroup(new SoundGroup(name, 1f, clip));
            }
        }
    }
}
