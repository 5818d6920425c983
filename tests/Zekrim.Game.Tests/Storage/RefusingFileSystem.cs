using System;
using System.IO;
using Zekrim.Engine.Storage;

namespace Zekrim.Game.Tests.Storage;

/// <summary>The real disk, refusing every content write with <see cref="refusal"/> while it is set.</summary>
internal sealed class RefusingFileSystem : StorageFileSystem
{
    public volatile Exception? refusal;

    public override void Write(Stream stream, ReadOnlySpan<byte> content)
    {
        if (refusal is { } e)
        {
            throw e;
        }

        base.Write(stream, content);
    }
}
