using System;
using System.IO;
using Zekrim.Engine.Core;

namespace Zekrim.Engine.Storage;

/// <summary>
/// The host's view of its surroundings: the persistent data directory every stored file lives in
/// (<c>host.GetModule&lt;AppEnvironment&gt;()</c>). It defaults from the environment (<see cref="DataPaths"/>)
/// the first time it is read; set <see cref="persistentDataPath"/> before anything reads it to move it.
/// </summary>
public sealed class AppEnvironment : IEngineModule
{
    private string? dataPath;
    private bool created;

    public AppEnvironment()
    {
    }

    /// <summary>A host whose data directory is fixed up front (tests, tools).</summary>
    public AppEnvironment(string persistentDataPath) => this.persistentDataPath = persistentDataPath;

    /// <summary>
    /// The absolute path of the data directory, created on first read. Setting it only changes where later
    /// files go; modules that already loaded their file keep it.
    /// </summary>
    public string persistentDataPath
    {
        get
        {
            dataPath ??= DataPaths.ResolveDefault();
            if (!created)
            {
                Directory.CreateDirectory(dataPath);
                created = true;
            }

            return dataPath;
        }

        set
        {
            ArgumentException.ThrowIfNullOrWhiteSpace(value);
            dataPath = Path.GetFullPath(value);
            created = false;
        }
    }

    /// <summary>The full path of <paramref name="fileName"/> inside the data directory.</summary>
    public string PathOf(string fileName) => Path.Combine(persistentDataPath, fileName);

    public void Attach(EngineHost host)
    {
    }
}
