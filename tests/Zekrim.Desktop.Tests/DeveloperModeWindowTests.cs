using System;
using System.IO;
using System.Numerics;
using System.Text.Json;
using System.Threading;
using Xunit.Abstractions;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// <c>zekrim play --developer</c> in a real window: the developer keys pressed on the keyboard change the
/// saved money and damage level; the same keys without the option change nothing.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class DeveloperModeWindowTests
{
    private readonly XvfbDisplay display;
    private readonly ITestOutputHelper output;

    public DeveloperModeWindowTests(XvfbDisplay display, ITestOutputHelper output)
    {
        this.display = display;
        this.output = output;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_keys_work_only_with_the_developer_option(bool developer)
    {
        using var run = new ZekrimRun();
        var arguments = new[] { "--window", "540x1170", "--status", "--quit-after", "100" };
        run.RunWhile(display.Display, developer ? [.. arguments, "--developer"] : arguments, pid =>
        {
            // T and U pressed once the play screen is up and clear, as often as it takes for the developer
            // keys to act, and as often without them.
            var session = new WindowSession(run, display.Display, pid, output);
            var before = session.WaitFor(state => state.PlayViewClear, "the play view clear", holdSeconds: 0.5).Damage;
            for (var press = 0; press < 3 && session.Log().Last!.Damage == before; press++)
            {
                session.Key("t");
                session.Key("u");
                Thread.Sleep(700);
            }

            session.Stop();
        }, timeoutSeconds: 120);
        Assert.True(run.ExitCode == 0, run.Describe());

        var (money, damageLevel) = ReadSaveData(run.DataDir);
        var log = File.ReadAllText(Path.Combine(run.DataDir, "zekrim.log"));
        if (developer)
        {
            Assert.True(money >= 100_000_000, "money " + money);
            Assert.True(damageLevel >= 2, "damage level " + damageLevel);
            Assert.Contains("[Developer] Developer mode: keys", log, StringComparison.Ordinal);
        }
        else
        {
            Assert.True(money < 100_000_000, "money " + money);
            Assert.Equal(1, damageLevel);
            Assert.Contains("[Developer] Not in developer mode", log, StringComparison.Ordinal);
        }
    }

    // The player's record as the store holds it: one JSON text under "saveData".
    private static (BigInteger Money, int DamageLevel) ReadSaveData(string dataDir)
    {
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDir, "SaveData")));
        using var record = JsonDocument.Parse(store.RootElement.GetProperty("saveData").GetString()!);
        var money = BigInteger.Parse(record.RootElement.GetProperty("money").GetRawText(), System.Globalization.CultureInfo.InvariantCulture);
        return (money, record.RootElement.GetProperty("damageLevel").GetInt32());
    }
}
