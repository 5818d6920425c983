/*
 * Drives the player's notice strip over a file queue whose disk can be told to refuse content
 * writes. Build wires a queue and a notice into a test host, and StepWithWrites alternates game
 * frames with queue flushes, so a refusal or a landed retry is settled before the next frame runs.
 * The refusal test follows one save from success through failure to its retry. The others call
 * PlayerNotice directly, covering several kinds at once and a scene without a notice.
 */
using System;
using System.IO;
using System.Numerics;
using System.Text;
using Zekrim.Engine.Core;
using Zekrim.Engine.Storage;
using Zekrim.Engine.UI;
using Zekrim.Game.Tests.Support;

namespace Zekrim.Game.Tests.Storage;

/// <summary>The strip that tells the player progress cannot be saved, and why; it goes when writes land again.</summary>
public sealed class SaveTroubleNoticeTests
{
    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);

    private static (PlayerNotice Notice, FileWriteQueue Queue) Build(GameTestHost game, StorageFileSystem fs)
    {
        var queue = new FileWriteQueue(fs);
        game.Host.SetModule(queue);
        queue.background = true;
        var notice = PlayerNotice.Build();
        notice.gameObject.AddComponent<SaveTroubleNotice>();
        game.Host.Step(1f / 60f);
        return (notice, queue);
    }

    /// <summary>Steps frames, letting the worker finish what each frame sent it, so retries come on time.</summary>
    private static void StepWithWrites(GameTestHost game, FileWriteQueue queue, float seconds)
    {
        // At 60 frames a second, 0.1 gives 6 frames and 1.2 gives 72, enough to pass a one-second
        // retry delay.
        for (var frame = 0; frame < seconds * 60f; frame++)
        {
            game.Host.Step(1f / 60f);
            queue.Flush();
        }
    }

    /// <summary>
    /// Two different exceptions must end in the same read-only text, while the two plain
    /// IOExceptions, with codes 28 and 30, must be told apart.
    /// </summary>
    public static TheoryData<Exception, string> Refusals() => new()
    {
        { new IOException("No space left on device", 28), "progress cannot be saved: the disk is full" },
        { new IOException("Read-only file system", 30), "progress cannot be saved: the data folder is read-only" },
        { new UnauthorizedAccessException("Access denied"), "progress cannot be saved: the data folder is read-only" },
        { new DirectoryNotFoundException("gone"), "progress cannot be saved: the data folder is missing" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_write_shows_why_and_the_notice_clears_itself_when_the_retry_lands(Exception refusal, string text)
    {
        using var game = new GameTestHost();
        var fs = new RefusingFileSystem();
        var (notice, queue) = Build(game, fs);
        var save = game.SaveFile;
        // A first write that lands gives the file known content, so the later check can show that
        // a refused write leaves it untouched.
        queue.Write(save, Bytes("good"));
        queue.Flush();
        Assert.Null(notice.shownText);

        fs.refusal = refusal;
        queue.Write(save, Bytes("newer"));
        StepWithWrites(game, queue, 0.1f);
        Assert.Equal(text, notice.shownText);
        Assert.True(notice.strip!.gameObject.activeInHierarchy);
        Assert.Equal("good", File.ReadAllText(save));

        // Nothing is written again from here: "newer" can reach the file only from the content the
        // queue kept for its retry.
        fs.refusal = null;
        StepWithWrites(game, queue, 1.2f); // The first retry comes a second after the failure.
        Assert.Equal("newer", File.ReadAllText(save));
        Assert.Null(notice.shownText);
        Assert.False(notice.strip.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Notices_of_several_kinds_show_the_newest_and_the_strip_never_takes_the_hammers_clicks()
    {
        using var game = new GameTestHost();
        var notice = PlayerNotice.Build();
        game.Host.Step(1f / 60f);

        Assert.True(PlayerNotice.Show("save-trouble", "progress cannot be saved: the disk is full"));
        Assert.True(PlayerNotice.Show("save-member", "one saved value could not be read"));
        Assert.Equal("one saved value could not be read", notice.label!.text);
        // Showing a kind that is already waiting replaces its text and makes it the newest again,
        // ahead of "save-member".
        PlayerNotice.Show("save-trouble", "progress cannot be saved: the data folder is read-only");
        Assert.Equal("save-trouble", notice.shownKind);
        game.Host.Step(1f / 60f);

        var events = game.Host.GetModule<EventSystem>();
        // Probes a grid of 31 by 66 points while the strip is showing, so a strip that caught the
        // pointer at one of them would fail here.
        for (var x = 0; x <= 1200; x += 40)
        {
            for (var y = 0; y <= 2600; y += 40)
            {
                Assert.False(events.IsPointerOverUI(new Vector2(x, y)), $"over UI at {x},{y}");
            }
        }

        // Clearing the shown kind falls back to the one still waiting; the strip hides only once
        // both are cleared, and clearing an unknown kind changes nothing.
        PlayerNotice.Clear("save-trouble");
        Assert.Equal("one saved value could not be read", notice.label.text);
        PlayerNotice.Clear("save-member");
        PlayerNotice.Clear("never shown");
        Assert.Null(notice.shownKind);
        Assert.False(notice.strip!.gameObject.activeSelf);
    }

    [Fact]
    public void Without_a_notice_in_the_scene_showing_one_says_so()
    {
        using var game = new GameTestHost();
        // No notice was built in this host, so Show has nowhere to put the text and reports that
        // by returning false.
        Assert.False(PlayerNotice.Show("save-trouble", "x"));
    }
}
