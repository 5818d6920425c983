using System.IO;
using LevelSystem;
using Zekrim.Engine.Content;
using Zekrim.Engine.Device;
using Zekrim.Engine.Storage;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Storage;

/// <summary>
/// A level read back while the disk refuses its newest content: the waiting content is the level, not the
/// older file, so broken cells never come back (and pay again) before the retry lands.
/// </summary>
public sealed class LevelReadBackTests
{
    [Fact]
    public void A_level_waiting_for_its_retry_reads_as_its_newest_content()
    {
        using var game = new GameTestHost();
        var fs = new RefusingFileSystem();
        var queue = new FileWriteQueue(fs) { background = true };
        var library = new LevelLibrary(game.Host.GetModule<AppEnvironment>(), game.Host.GetModule<Resources>(), queue);
        try
        {
            library.WriteLevel(new Level(5, 14, 40));
            queue.Flush();

            fs.refusal = new IOException("No space left on device", 28);
            library.WriteLevel(new Level(5, 14, 41));
            library.WriteLevel(new Level(6, 14, 42));
            queue.Flush();
            Assert.Equal(2, queue.waitingRetries);

            Assert.Equal(41, library.ReadLevel(5)!.height);
            Assert.True(library.HasLevel(6));
            Assert.Equal(42, library.ReadLevel(6)!.height);

            // Once the disk takes them, the files say the same.
            fs.refusal = null;
            queue.FlushWithRetries();
            Assert.Equal(0, queue.waitingRetries);
            Assert.Equal(41, library.ReadLevel(5)!.height);
        }
        finally
        {
            queue.Dispose();
        }
    }
}
