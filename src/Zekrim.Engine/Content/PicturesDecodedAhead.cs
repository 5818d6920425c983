using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Content;

/// <summary>
/// Pictures decoded on a worker thread before the main thread asks for them (while the logo shows), keyed by
/// full file path. The main thread takes a picture once; a picture it asks for before the worker got to it is
/// claimed, decoded where it is asked for, and skipped or dropped by the worker, so none is kept twice.
/// </summary>
internal sealed class PicturesDecodedAhead
{
    private readonly ConcurrentDictionary<string, Texture2D> ready = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> claimed = new(StringComparer.Ordinal);

    /// <summary>Pictures decoded and not taken yet.</summary>
    public int Waiting => ready.Count;

    /// <summary>Decodes every picture under <paramref name="folder"/> (PNG and JPEG, sub-folders too) on a worker.</summary>
    public Task Start(string folder)
    {
        var files = new List<string>();
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
            {
                if (Array.Exists(AssetLocator.TextureExtensions, e => string.Equals(e, Path.GetExtension(file), StringComparison.OrdinalIgnoreCase)))
                {
                    files.Add(Path.GetFullPath(file));
                }
            }
        }

        return Task.Run(() =>
        {
            foreach (var file in files)
            {
                if (claimed.ContainsKey(file))
                {
                    continue;
                }

                try
                {
                    ready[file] = TextureDecoder.Decode(string.Empty, File.ReadAllBytes(file));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    // Read and decoded again where it is asked for, which reports the trouble.
                    continue;
                }

                if (claimed.ContainsKey(file))
                {
                    ready.TryRemove(file, out _);
                }
            }
        });
    }

    /// <summary>The picture of <paramref name="file"/> if the worker has it; otherwise the worker will leave it alone.</summary>
    public Texture2D? Take(string file)
    {
        var full = Path.GetFullPath(file);
        claimed[full] = true;
        return ready.TryRemove(full, out var texture) ? texture : null;
    }
}
