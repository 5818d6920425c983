/*
 * Checks that PowerupData survives being saved. One test compares its hand-written JSON with
 * Newtonsoft's output, the other sends a record through SaveSystemJson and then clears it.
 */
using Quorvan.Framework;
using ZKDataObjects;

namespace Zekrim.Game.Tests.Economy;

public sealed class PowerupRecordTests
{
    // The running boost is saved as it starts with the record's own text: the library's, to the character,
    // so a store written either way reads the same.
    [Theory]
    [InlineData("speed", "SPEED X{0}", PowerupType.SpeedBoost, 2f, 3, 30f)]
    [InlineData("gold \"rush\"", "Gold\\nRush", PowerupType.IncomeMultiplier, 1.5f, 0, 0.1f)]
    [InlineData("", "", PowerupType.DamageMultiplier, 1e-7f, -1, 1e10f)]
    public void The_running_boost_writes_the_text_the_library_writes(string id, string name, PowerupType type, float multiplier, int icon, float time)
    {
        // The rows cover quotes and a literal backslash to escape, empty strings, a negative icon,
        // and floats small and large enough to test the number format.
        var powerup = new PowerupData { id = id, name = name, powerupType = type, multiplier = multiplier, icon = icon, time = time };
        var json = new SaveJsonWriter();
        powerup.WriteJson(json);

        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(powerup), json.Text.ToString());
    }

    [Fact]
    public void A_running_boost_saved_and_cleared_reads_back_as_it_was_and_then_as_none()
    {
        var store = new SaveSystemJson("PowerupRecordStore");
        var powerup = new PowerupData { id = "speed", name = "SPEED X{0}", powerupType = PowerupType.SpeedBoost, multiplier = 2f, icon = 3, time = 30f };
        store.SetValueInMemory("activePowerup", powerup);
        var read = store.GetValue<PowerupData>("activePowerup");
        Assert.Equal(("speed", PowerupType.SpeedBoost, 2f, 30f), (read!.id, read.powerupType, read.multiplier, read.time));

        store.SetValueInMemory<PowerupData?>("activePowerup", null);
        // Clearing keeps the key and stores JSON null as its text, so the entry is still found but
        // reads back as no boost.
        Assert.True(store.TryGetStoredText("activePowerup", out var text));
        Assert.Equal(Newtonsoft.Json.JsonConvert.SerializeObject(null), text);
        Assert.Null(store.GetValue<PowerupData>("activePowerup"));
    }
}
