using System;
using System.Collections.Generic;
using System.IO;
using Newtonsoft.Json;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Content;

/// <summary>
/// Loads what the game ships in its assets folder by path, without extension: "Levels/0", "i18n/en",
/// "Config/AnalyticsConfig", "Sprites/Tiles/stone". Text (.txt .json .bytes .csv .xml .yaml, tried in that
/// order), JSON records, textures (.png .jpg .jpeg), sprites (a picture plus its optional
/// "&lt;name&gt;.sprite.json" sidecar, see <see cref="SpriteSheetData"/>) and audio clips (.wav).
/// Loaded assets are cached by path and shared: treat them as read-only.
/// Failures never throw into the game: a missing asset is a warning naming the path and returns null; a
/// damaged file (malformed JSON, PNG or WAV) is an error naming the path and the reason and returns null;
/// a path that would leave the assets folder ("..", rooted paths) is refused with an error.
/// One module per host: <c>host.GetModule&lt;Resources&gt;()</c>, or <see cref="Current"/> on the main thread.
/// </summary>
public sealed class Resources : IEngineModule
{
    /// <summary>Suffix of the sprite sidecar next to a picture: "stone.png" has "stone.sprite.json".</summary>
    public const string SpriteSidecarSuffix = ".sprite.json";

    private const string Tag = "Resources";

    private readonly Dictionary<string, TextAsset> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly List<Texture2D> textureLoadOrder = new(256);
    private readonly Dictionary<string, Sprite[]> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly ResourceLookups lookups = new();
    private readonly DecodedAhead<Texture2D> texturesAhead = new(TextureDecoder.Decode, "*.png", "*.jpg", "*.jpeg");
    private readonly DecodedAhead<AudioClip> clipsAhead = new(static (name, file) => WavDecoder.Decode(name, file), "*.wav");
    private AssetLocator locator = new(DefaultRootPath);

    /// <summary>The "assets" folder next to the executable.</summary>
    public static string DefaultRootPath => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The module of the calling thread's host.</summary>
    public static Resources Current => EngineHost.RequireCurrent().GetModule<Resources>();

    /// <summary>The assets folder (absolute once set). Changing it forgets everything loaded so far.</summary>
    public string RootPath
    {
        get => locator.RootPath;
        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            locator = new AssetLocator(value);
            ClearCache();
        }
    }

    public void Attach(EngineHost host)
    {
    }

    /// <summary>
    /// Starts decoding every picture and sound under the assets folder on a few worker threads (half the
    /// cores, at most four); texture, sprite and audio loads then take them ready-made. Call once the folder
    /// is set, before the scenes load.
    /// </summary>
    public void DecodeAhead()
    {
        var workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        texturesAhead.Start(RootPath, workers);
        clipsAhead.Start(RootPath, Math.Max(1, workers / 2));
    }

    /// <summary>Forgets every cached asset; the next load reads the file again.</summary>
    public void ClearCache()
    {
        texts.Clear();
        textures.Clear();
        textureLoadOrder.Clear();
        sprites.Clear();
        clips.Clear();
        lookups.ForgetFiles();
        texturesAhead.Forget();
        clipsAhead.Forget();
    }

    /// <summary>
    /// Loads an asset of the given type: <see cref="TextAsset"/>, <see cref="Texture2D"/>, <see cref="Sprite"/>
    /// (the first sprite of a sheet) or <see cref="AudioClip"/>.
    /// </summary>
    public T? Load<T>(string path)
        where T : class
    {
        if (typeof(T) == typeof(TextAsset))
        {
            return LoadText(path) as T;
        }

        if (typeof(T) == typeof(Texture2D))
        {
            return LoadTexture(path) as T;
        }

        if (typeof(T) == typeof(Sprite))
        {
            return LoadSprite(path) as T;
        }

        if (typeof(T) == typeof(AudioClip))
        {
            return LoadAudio(path) as T;
        }

        Log.Error(Tag, "Cannot load \"" + path + "\" as " + typeof(T).Name + ": resources are text, textures, sprites and audio clips (JSON records go through LoadJson).");
        return null;
    }

    public TextAsset? LoadText(string path)
    {
        var key = Check(path);
        if (key == null)
        {
            return null;
        }

        if (texts.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var file = lookups.Resolve(locator, key, AssetLocator.TextExtensions, "text asset", warnIfMissing: true);
        var data = file == null ? null : AssetLocator.ReadFile(key, file);
        if (data == null)
        {
            return null;
        }

        var asset = new TextAsset(ResourcePath.FileName(AssetLocator.StripExtension(key, AssetLocator.TextExtensions)), data);
        texts[key] = asset;
        return asset;
    }

    /// <summary>
    /// Reads a text asset as a JSON record with <see cref="JsonRecords"/>' settings (or the ones given).
    /// Each call returns a new record, so callers may change theirs freely.
    /// </summary>
    public T? LoadJson<T>(string path, JsonSerializerSettings? settings = null)
        where T : class
    {
        var asset = LoadText(path);
        if (asset == null)
        {
            return null;
        }

        try
        {
            var record = settings == null ? JsonRecords.Deserialize<T>(asset.text) : JsonConvert.DeserializeObject<T>(asset.text, settings);
            if (record == null)
            {
                Log.Error(Tag, "JSON record \"" + path + "\" is empty or null; expected a " + typeof(T).Name + ".");
            }

            return record;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or ArgumentException or OverflowException)
        {
            Log.Error(Tag, "Malformed JSON record \"" + path + "\" (" + typeof(T).Name + "): " + e.Message);
            return null;
        }
    }

    public Texture2D? LoadTexture(string path)
    {
        var key = Check(path);
        if (key == null)
        {
            return null;
        }

        return textures.TryGetValue(key, out var cached) ? cached : LoadTextureByKey(key, path, out _);
    }

    /// <summary>The picture at <paramref name="path"/> as a sprite; the first sprite when it is a sheet.</summary>
    public Sprite? LoadSprite(string path)
    {
        var sheet = LoadSprites(path);
        return sheet == null || sheet.Count == 0 ? null : sheet[0];
    }

    /// <summary>The sprite named <paramref name="spriteName"/> of the sheet at <paramref name="path"/>.</summary>
    public Sprite? LoadSprite(string path, string spriteName)
    {
        var sheet = LoadSprites(path);
        if (sheet == null)
        {
            return null;
        }

        for (var i = 0; i < sheet.Count; i++)
        {
            if (string.Equals(sheet[i].name, spriteName, StringComparison.Ordinal))
            {
                return sheet[i];
            }
        }

        Log.Warning(Tag, "Sprite sheet \"" + path + "\" has no sprite named \"" + spriteName + "\".");
        return null;
    }

    /// <summary>All sprites of the picture at <paramref name="path"/>, in sidecar order (one when it is not a sheet).</summary>
    public IReadOnlyList<Sprite>? LoadSprites(string path)
    {
        var key = Check(path);
        if (key == null)
        {
            return null;
        }

        if (sprites.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var texture = LoadTextureByKey(key, path, out var file);
        if (texture == null || file == null)
        {
            return null;
        }

        var sidecar = Path.Combine(Path.GetDirectoryName(file)!, Path.GetFileNameWithoutExtension(file) + SpriteSidecarSuffix);
        try
        {
            SpriteSheetData? sheet = null;
            if (File.Exists(sidecar))
            {
                sheet = JsonRecords.Deserialize<SpriteSheetData>(File.ReadAllText(sidecar))
                    ?? throw new InvalidDataException("the sidecar is empty");
            }

            var made = SpriteSheetBuilder.Build(texture, sheet);
            sprites[key] = made;
            return made;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            Log.Error(Tag, "Bad sprite sidecar for \"" + path + "\" (" + Path.GetFileName(sidecar) + "): " + e.Message);
            return null;
        }
    }

    public AudioClip? LoadAudio(string path)
    {
        var key = Check(path);
        if (key == null)
        {
            return null;
        }

        if (clips.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var file = lookups.Resolve(locator, key, AssetLocator.AudioExtensions, "audio clip", warnIfMissing: true);
        var name = ResourcePath.FileName(AssetLocator.StripExtension(key, AssetLocator.AudioExtensions));
        if (file != null && clipsAhead.TryTake(file, out var ready) && ready != null && ready.name == name)
        {
            clips[key] = ready;
            return ready;
        }

        var data = file == null ? null : AssetLocator.ReadFile(key, file);
        if (data == null)
        {
            return null;
        }

        try
        {
            var clip = WavDecoder.Decode(name, data);
            clips[key] = clip;
            return clip;
        }
        catch (InvalidDataException e)
        {
            Log.Error(Tag, "Malformed WAV \"" + path + "\": " + e.Message);
            return null;
        }
    }

    /// <summary>Whether any loadable file (text, picture or sound) exists at <paramref name="path"/>. Logs nothing for a miss.</summary>
    public bool Exists(string path)
    {
        var key = Check(path);
        return key != null
            && (lookups.KnownFile(key)
                || lookups.Resolve(locator, key, AssetLocator.TextExtensions, null, false) != null
                || lookups.Resolve(locator, key, AssetLocator.TextureExtensions, null, false) != null
                || lookups.Resolve(locator, key, AssetLocator.AudioExtensions, null, false) != null);
    }

    /// <summary>Whether a file that loads as <typeparamref name="T"/> exists at <paramref name="path"/>.</summary>
    public bool Exists<T>(string path)
        where T : class
    {
        var key = Check(path);
        var extensions = AssetLocator.ExtensionsFor(typeof(T));
        return key != null && extensions != null && lookups.Resolve(locator, key, extensions, null, false) != null;
    }

    /// <summary>
    /// The resource paths of the loadable files directly inside <paramref name="folder"/> ("" is the assets
    /// folder itself), without extensions, in ordinal order; sprite sidecars are left out. A missing folder
    /// gives an empty list and a warning.
    /// </summary>
    public IReadOnlyList<string> List(string folder) => locator.List(folder, null);

    /// <summary>Loads every asset of type <typeparamref name="T"/> directly inside <paramref name="folder"/>, in ordinal order of their paths.</summary>
    public IReadOnlyList<T> LoadAll<T>(string folder)
        where T : class
    {
        var result = new List<T>();
        var extensions = AssetLocator.ExtensionsFor(typeof(T));
        if (extensions == null)
        {
            Log.Error(Tag, "Cannot load \"" + folder + "\" as " + typeof(T).Name + ": resources are text, textures, sprites and audio clips.");
            return result;
        }

        foreach (var path in locator.List(folder, extensions))
        {
            if (typeof(T) == typeof(Sprite))
            {
                var sheet = LoadSprites(path);
                if (sheet != null)
                {
                    foreach (var sprite in sheet)
                    {
                        result.Add((T)(object)sprite);
                    }
                }

                continue;
            }

            var asset = Load<T>(path);
            if (asset != null)
            {
                result.Add(asset);
            }
        }

        return result;
    }

    /// <summary>
    /// Every texture loaded since start (or the last <see cref="ClearCache"/>), in the order loaded: a backend
    /// copies new ones to the GPU ahead of their first draw. Do not keep the list.
    /// </summary>
    public IReadOnlyList<Texture2D> loadedTextures => textureLoadOrder;

    private void Keep(string key, Texture2D texture)
    {
        textures[key] = texture;
        textureLoadOrder.Add(texture);
    }

    /// <summary>The texture of a resource (cached or read now) and the file it comes from, which sprites need for their sidecar.</summary>
    private Texture2D? LoadTextureByKey(string key, string path, out string? file)
    {
        file = lookups.Resolve(locator, key, AssetLocator.TextureExtensions, "texture", warnIfMissing: true);
        if (textures.TryGetValue(key, out var cached))
        {
            return cached;
        }

        if (file != null && texturesAhead.TryTake(file, out var ready) && ready != null)
        {
            ready.name = ResourcePath.FileName(AssetLocator.StripExtension(key, AssetLocator.TextureExtensions));
            Keep(key, ready);
            return ready;
        }

        var data = file == null ? null : AssetLocator.ReadFile(key, file);
        if (data == null)
        {
            return null;
        }

        try
        {
            var texture = TextureDecoder.Decode(ResourcePath.FileName(AssetLocator.StripExtension(key, AssetLocator.TextureExtensions)), data);
            Keep(key, texture);
            return texture;
        }
        catch (InvalidDataException e)
        {
            Log.Error(Tag, "Malformed image \"" + path + "\": " + e.Message);
            return null;
        }
    }

    /// <summary>The normalized path, or null after logging why the path was refused.</summary>
    private string? Check(string path)
    {
        var key = lookups.Normalize(path, out var reason);
        if (key == null)
        {
            Log.Error(Tag, "Refused resource path \"" + path + "\": " + reason + ".");
        }

        return key;
    }
}
