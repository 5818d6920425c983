using System;
using System.Collections.Concurrent;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Content;

/// <summary>
/// Pictures decoded on worker threads before anyone asks for them, so that building a scene finds its
/// pixels ready instead of decoding PNGs one after another on the game thread. A load takes its picture out
/// (waiting for it if a worker is on it, decoding it itself if none has started); a picture that fails here
/// is simply loaded again the usual way, which reports the failure.
/// </summary>
internal sealed class TexturesDecodedAhead
{
    private static readonly string[] Patterns = ["*.png", "*.jpg", "*.jpeg"];

    private ConcurrentDictionary<string, Lazy<Texture2D>> pending = new(StringComparer.Ordinal);

    /// <summary>Starts decoding every picture under <paramref name="root"/> on <paramref name="workers"/> threads of the pool.</summary>
    public void Start(string root, int workers)
    {
        if (!Directory.Exists(root))
        {
            return;
        }

        var batch = new ConcurrentDictionary<string, Lazy<Texture2D>>(StringComparer.Ordinal);
        foreach (var pattern in Patterns)
        {
            foreach (var file in Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories))
            {
                var path = Path.GetFullPath(file);
                batch[path] = new Lazy<Texture2D>(() => TextureDecoder.Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path)), LazyThreadSafetyMode.ExecutionAndPublication);
            }
        }

        pending = batch;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) };
        _ = Task.Run(() => Parallel.ForEach(batch.Values, options, static picture =>
        {
            try
            {
                _ = picture.Value;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                // Reported when the picture is loaded for real.
            }
        }));
    }

    /// <summary>The picture of <paramref name="file"/> decoded ahead, once; false when there is none (or it failed).</summary>
    public bool TryTake(string file, out Texture2D? texture)
    {
        texture = null;
        if (!pending.TryRemove(file, out var picture))
        {
            return false;
        }

        try
        {
            texture = picture.Value;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Drops everything not taken yet (files may have changed); workers still busy finish unheard.</summary>
    public void Forget() => pending = new ConcurrentDictionary<string, Lazy<Texture2D>>(StringComparer.Ordinal);
}
