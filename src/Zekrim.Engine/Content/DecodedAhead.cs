using System;
using System.Collections.Concurrent;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Zekrim.Engine.Content;

/// <summary>
/// Assets of one kind (pictures, sounds) decoded on worker threads before anyone asks for them, so that
/// building a scene finds them ready instead of decoding files one after another on the game thread. A load
/// takes its asset out (waiting for it if a worker is on it, decoding it itself if none has started); an
/// asset that fails here is simply loaded again the usual way, which reports the failure.
/// </summary>
internal sealed class DecodedAhead<T>
    where T : class
{
    private readonly Func<string, byte[], T> decode;
    private readonly string[] patterns;
    private ConcurrentDictionary<string, Lazy<T>> pending = new(StringComparer.Ordinal);

    /// <param name="decode">Makes the asset from its name (the file name without extension) and the file's bytes; throws <see cref="InvalidDataException"/> on damage.</param>
    /// <param name="patterns">The file names to decode ahead, e.g. "*.png".</param>
    public DecodedAhead(Func<string, byte[], T> decode, params string[] patterns)
    {
        this.decode = decode;
        this.patterns = patterns;
    }

    /// <summary>Starts decoding every matching file under <paramref name="root"/> on <paramref name="workers"/> threads of the pool.</summary>
    public void Start(string root, int workers)
    {
        if (!Directory.Exists(root))
        {
            return;
        }

        var batch = new ConcurrentDictionary<string, Lazy<T>>(StringComparer.Ordinal);
        foreach (var pattern in patterns)
        {
            foreach (var file in Directory.EnumerateFiles(root, pattern, SearchOption.AllDirectories))
            {
                var path = Path.GetFullPath(file);
                batch[path] = new Lazy<T>(() => decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path)), LazyThreadSafetyMode.ExecutionAndPublication);
            }
        }

        pending = batch;
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, workers) };
        _ = Task.Run(() => Parallel.ForEach(batch.Values, options, static asset =>
        {
            try
            {
                _ = asset.Value;
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                // Reported when the asset is loaded for real.
            }
        }));
    }

    /// <summary>The asset of <paramref name="file"/> decoded ahead, once; false when there is none (or it failed).</summary>
    public bool TryTake(string file, out T? asset)
    {
        asset = null;
        if (!pending.TryRemove(Path.GetFullPath(file), out var ready))
        {
            return false;
        }

        try
        {
            asset = ready.Value;
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Drops everything not taken yet (files may have changed); workers still busy finish unheard.</summary>
    public void Forget() => pending = new ConcurrentDictionary<string, Lazy<T>>(StringComparer.Ordinal);
}
