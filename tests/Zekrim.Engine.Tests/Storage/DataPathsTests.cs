/*
 * Checks how the data folder is chosen and how the engine's modules use it. DataPaths.Resolve is
 * given the platform, the home folder and a variable lookup as arguments, so the rules of each
 * platform can be tested on any machine. The other tests go through EngineHost, where
 * AppEnvironment holds the folder and Preferences places its file in it.
 */
using System.Collections.Generic;
using System.IO;
using Zekrim.Engine.Core;
using Zekrim.Engine.Storage;

namespace Zekrim.Engine.Tests.Storage;

public sealed class DataPathsTests
{
    /// <summary>
    /// An override wins and is used as it stands, with no application folder added, but a blank one
    /// counts as unset. XDG_DATA_HOME matters on Linux and only as an absolute path; a relative one
    /// falls back to the home folder. Windows without LOCALAPPDATA also falls back to a path under
    /// home.
    /// </summary>
    public static TheoryData<DataPlatform, string?, string?, string?, string> Cases() => new()
    {
        // platform, ZEKRIM_DATA_DIR, XDG_DATA_HOME, LOCALAPPDATA, expected (relative parts joined with '/')
        { DataPlatform.Linux, null, null, null, "/home/ana/.local/share/zekrim" },
        { DataPlatform.Linux, null, "/data/xdg", null, "/data/xdg/zekrim" },
        { DataPlatform.Linux, null, "relative/xdg", null, "/home/ana/.local/share/zekrim" },
        { DataPlatform.Linux, "/srv/zekrim-save", "/data/xdg", null, "/srv/zekrim-save" },
        { DataPlatform.Linux, "  ", "/data/xdg", null, "/data/xdg/zekrim" },
        { DataPlatform.MacOS, null, "/data/xdg", null, "/home/ana/Library/Application Support/Zekrim" },
        { DataPlatform.Windows, null, null, "/users/ana/local", "/users/ana/local/Zekrim" },
        { DataPlatform.Windows, null, null, null, "/home/ana/AppData/Local/Zekrim" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_platform_rules_and_the_override_pick_the_folder(DataPlatform platform, string? overrideDir, string? xdg, string? localAppData, string expected)
    {
        var env = new Dictionary<string, string?>
        {
            [DataPaths.OverrideVariable] = overrideDir,
            ["XDG_DATA_HOME"] = xdg,
            ["LOCALAPPDATA"] = localAppData,
        };

        var path = DataPaths.Resolve(name => env.GetValueOrDefault(name), platform, "/home/ana");

        // Both sides are normalised, so that a different separator or an added drive does not fail
        // the comparison on Windows.
        Assert.Equal(Path.GetFullPath(expected), Path.GetFullPath(path));
    }

    [Fact]
    public void A_host_setting_moves_every_file_and_the_folder_is_created_on_first_use()
    {
        using var folder = new TempFolder();
        var dataDir = Path.Combine(folder.Path, "not", "yet");
        using var host = new EngineHost();
        var environment = host.GetModule<AppEnvironment>();

        environment.persistentDataPath = dataDir;
        // Setting the path must not touch the disk; the folder appears once Preferences is asked
        // for its file.
        Assert.False(Directory.Exists(dataDir));

        Assert.Equal(Path.Combine(dataDir, Preferences.FileName), host.GetModule<Preferences>().FilePath);
        Assert.True(Directory.Exists(dataDir));
    }

    [Fact]
    public void Hosts_built_with_their_own_folder_do_not_share_preferences()
    {
        using var a = new TempFolder();
        using var b = new TempFolder();
        using var hostA = new EngineHost();
        // The environment is put in place before the host is first asked for Preferences, so its
        // own folder is the one used.
        hostA.SetModule(new AppEnvironment(a.Path));
        using var hostB = new EngineHost();
        hostB.SetModule(new AppEnvironment(b.Path));

        hostA.GetModule<Preferences>().SetInt("k", 1);
        hostA.GetModule<Preferences>().Save();

        // Only host A saves, so B must show neither the key in memory nor a file on disk.
        Assert.False(hostB.GetModule<Preferences>().HasKey("k"));
        Assert.True(File.Exists(a.File(Preferences.FileName)));
        Assert.False(File.Exists(b.File(Preferences.FileName)));
    }
}
