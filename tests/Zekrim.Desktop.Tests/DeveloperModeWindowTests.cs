using System;
using System.IO;
using System.Numerics;
using System.Text.Json;

namespace Zekrim.Desktop.Tests;

/// <summary>
/// <c>zekrim play --developer</c> in a real window: the developer keys pressed on the keyboard change the
/// saved money and damage level; the same keys without the option change nothing.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class DeveloperModeWindowTests
{
    // T and U pressed a few times from well after the start (the game manager exists from the loading scene
    // on), so a slow start on a busy machine still sees one of each.
    private const string Keys = "key T at 8; key U at 8.5; key T at 10; key U at 10.5; key T at 12; key U at 12.5";

    private readonly XvfbDisplay display;

    public DeveloperModeWindowTests(XvfbDisplay display) => this.display = display;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_developer_keys_work_only_with_the_developer_option(bool developer)
    {
        using var run = new ZekrimRun();
        var arguments = new[] { "--window", "540x1170", "--script", Keys, "--quit-after", "14" };
        run.Run(display.Display, developer ? [.. arguments, "--developer"] : arguments, timeoutSeconds: 180);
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
