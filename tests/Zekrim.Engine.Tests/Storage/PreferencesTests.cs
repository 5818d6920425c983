/*
 * Checks that Preferences keeps typed values in a JSON file, when it writes them, and how it copes
 * with a file it cannot read. Most tests change values through one EngineHost and read them
 * through another on the same folder, so that the answer comes from the disk and not from memory.
 * Open links a host to the test folder. The later tests plant a file by hand before opening and
 * also check what was logged.
 */
using System.IO;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Storage;

namespace Zekrim.Engine.Tests.Storage;

public sealed class PreferencesTests
{
    private static Preferences Open(EngineHost host, TempFolder folder)
    {
        // The folder is set before Preferences is asked for, so that it loads from and saves to
        // the test folder and not the user's real data.
        host.GetModule<AppEnvironment>().persistentDataPath = folder.Path;
        return host.GetModule<Preferences>();
    }

    [Fact]
    public void Values_of_every_type_survive_a_save_and_a_new_host()
    {
        using var folder = new TempFolder();
        using (var host = new EngineHost())
        {
            var prefs = Open(host, folder);
            prefs.SetInt("LocalNotification_State_7", 1);
            prefs.SetInt("min", int.MinValue);
            prefs.SetFloat("volume", 0.1f);
            // A float without a fraction is the hard case, since "3" in the file would read back
            // as an int. The GetInt check below shows that the kind survives.
            prefs.SetFloat("whole", 3f);
            // All digits and too large for an int, yet it was stored as a string and must come
            // back as one.
            prefs.SetString("LocalNotification_ScheduleTime_7", "133512345678901234");
            prefs.SetString("ключ \"quoted\" / ü", "2026-12-23T10:00:00Z");
            prefs.SetString("", "empty key");
            prefs.Save();
        }

        using (var host = new EngineHost())
        {
            var prefs = Open(host, folder);
            Assert.Equal(1, prefs.GetInt("LocalNotification_State_7"));
            Assert.Equal(int.MinValue, prefs.GetInt("min"));
            Assert.Equal(0.1f, prefs.GetFloat("volume"));
            Assert.Equal(3f, prefs.GetFloat("whole"));
            Assert.Equal(0, prefs.GetInt("whole")); // a float is not an int
            Assert.Equal("133512345678901234", prefs.GetString("LocalNotification_ScheduleTime_7"));
            Assert.Equal("2026-12-23T10:00:00Z", prefs.GetString("ключ \"quoted\" / ü")); // never turned into a date
            Assert.Equal("empty key", prefs.GetString(""));
            Assert.Equal(1f, prefs.GetFloat("LocalNotification_State_7")); // an int reads as a float
            // Reading an int as a string gives the fallback and no conversion, unlike reading it
            // as a float on the line above.
            Assert.Equal("fallback", prefs.GetString("LocalNotification_State_7", "fallback"));
            Assert.Equal(-5, prefs.GetInt("absent", -5));
            Assert.False(prefs.HasKey("absent"));
        }

        Assert.Contains("\"volume\": 0.1", File.ReadAllText(folder.File(Preferences.FileName)));
    }

    [Fact]
    public void Delete_and_delete_all_are_saved_too()
    {
        using var folder = new TempFolder();
        using (var host = new EngineHost())
        {
            var prefs = Open(host, folder);
            prefs.SetInt("a", 1);
            prefs.SetInt("b", 2);
            prefs.SetInt("c", 3);
            prefs.Save();
            // The file already holds all three keys, so the deletion has to reach it through the
            // second Save. Deleting a key that does not exist is allowed and does nothing.
            prefs.DeleteKey("a");
            prefs.DeleteKey("never there");
            Assert.False(prefs.HasKey("a"));
            prefs.Save();
        }

        using (var host = new EngineHost())
        {
            var prefs = Open(host, folder);
            Assert.False(prefs.HasKey("a"));
            Assert.Equal(2, prefs.GetInt("b"));
            // This host loaded b and c from the file, and the third host shows that clearing them
            // was saved as well.
            prefs.DeleteAll();
            prefs.Save();
        }

        using (var host = new EngineHost())
        {
            var prefs = Open(host, folder);
            Assert.False(prefs.HasKey("b"));
            Assert.False(prefs.HasKey("c"));
        }
    }

    [Fact]
    public void Unsaved_changes_are_written_when_the_application_pauses_or_quits()
    {
        using var folder = new TempFolder();
        var path = folder.File(Preferences.FileName);
        using var host = new EngineHost();
        var prefs = Open(host, folder);

        prefs.SetInt("coins", 10);
        host.Step(1f / 60f);
        Assert.False(File.Exists(path)); // only Save, pause and quit write

        host.SetApplicationPaused(true);
        Assert.Contains("\"coins\": 10", File.ReadAllText(path));

        host.SetApplicationPaused(false);
        // Changed after the pause had already saved 10, so finding 11 in the file proves that the
        // quit notice writes on its own account.
        prefs.SetInt("coins", 11);
        host.NotifyQuitting();
        Assert.Contains("\"coins\": 11", File.ReadAllText(path));
    }

    /// <summary>
    /// The inputs are an object cut off midway, valid JSON that is not an object, a whole object
    /// with text after it, and control characters.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": 1,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": 1} trailing")]
    [InlineData("\u0000\u0001binary")]
    public void A_malformed_file_is_logged_kept_as_a_copy_and_the_preferences_start_empty(string content)
    {
        using var folder = new TempFolder();
        var path = folder.File(Preferences.FileName);
        File.WriteAllText(path, content);
        using var log = Log.Capture();
        using var host = new EngineHost();
        var prefs = Open(host, folder);

        // Two of the inputs contain "a": 1 before they go wrong. It must not be kept, so a bad
        // file counts for nothing rather than for its readable part.
        Assert.False(prefs.HasKey("a"));
        Assert.Single(log.Errors);
        Assert.Contains("malformed", log.Errors[0]);
        Assert.Equal(content, File.ReadAllText(path + Preferences.CorruptCopySuffix));

        prefs.SetInt("a", 2);
        prefs.Save();
        // Opened on the same folder after the save, so it shows that the damaged file was replaced
        // by a readable one.
        using var next = new EngineHost();
        Assert.Equal(2, Open(next, folder).GetInt("a"));
    }

    [Fact]
    public void Values_of_unknown_kinds_are_skipped_and_the_rest_is_kept()
    {
        using var folder = new TempFolder();
        // Well-formed JSON with two values that are neither number nor string. Each costs one
        // warning and its own key, and the file does not count as malformed, so no error is
        // logged.
        File.WriteAllText(folder.File(Preferences.FileName), "{\"ok\": 4, \"nested\": {\"x\": 1}, \"flag\": true}");
        using var log = Log.Capture();
        using var host = new EngineHost();
        var prefs = Open(host, folder);

        Assert.Equal(4, prefs.GetInt("ok"));
        Assert.False(prefs.HasKey("nested"));
        Assert.False(prefs.HasKey("flag"));
        Assert.Equal(2, log.Warnings.Count);
        Assert.Empty(log.Errors);
    }
}
