/*
 * Checks how Resources finds, reads, caches and lists assets, mainly texts and JSON records, and
 * how it reports paths it cannot serve. Most tests fill an AssetFolder, make it the root of a
 * fresh EngineHost's Resources module and then load by relative path. Missing files give a
 * warning, while broken content and refused paths give an error; in these cases the load returns
 * null instead of throwing. JsonRecords, which converts between JSON and plain objects with public
 * fields, is also called directly for large integers and reference loops.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Zekrim.Engine.Audio;
using Zekrim.Engine.Content;
using Zekrim.Engine.Core;
using Zekrim.Engine.Diagnostics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Engine.Tests.Content;

public sealed class ResourcesTextTests
{
    /// <summary>
    /// A record filled through its public fields, whose names must match the JSON keys exactly as
    /// spelled in the tests. BigInteger is used for money because the values tested do not fit in a
    /// long.
    /// </summary>
    public sealed class Config
    {
        public string name = string.Empty;
        public int count;
        public BigInteger money;
        public List<float> weights = new();
    }

    /// <summary>
    /// Can refer to itself, which would make a serializer that follows references recurse without
    /// end.
    /// </summary>
    public sealed class Node
    {
        public string id = string.Empty;
        public Node? self;
    }

    /// <summary>
    /// Assigning RootPath also drops whatever was cached, so it belongs before the first load. The
    /// host owns the returned module.
    /// </summary>
    private static Resources Open(AssetFolder folder, EngineHost host)
    {
        var resources = host.GetModule<Resources>();
        resources.RootPath = folder.Root;
        return resources;
    }

    [Fact]
    public void Text_loads_by_path_without_extension_and_is_cached()
    {
        using var folder = new AssetFolder();
        // The first three bytes are the UTF-8 byte-order mark, written by hand so that the decoder
        // has something to strip.
        folder.Write("Levels/0.txt", [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}']);
        folder.WriteText("i18n/en.json", "{\"ID_OK\":\"Ok\"}");
        using var host = new EngineHost();
        var resources = Open(folder, host);

        var level = resources.LoadText("Levels/0");
        Assert.NotNull(level);
        Assert.Equal("0", level.name);
        Assert.Equal("{}", level.text); // the byte-order mark is not part of the text
        // The raw bytes keep the mark: 3 for it plus 2 for the braces, although the text has only
        // two characters.
        Assert.Equal(5, level.bytes.Length);
        Assert.Same(level, resources.LoadText("Levels/0"));
        // The typed and the generic call share the cache, so both return the very same TextAsset.
        Assert.Same(level, resources.Load<TextAsset>("Levels/0"));

        Assert.Equal("{\"ID_OK\":\"Ok\"}", resources.LoadText("i18n/en")!.text);
        // A backslash separator and an explicit extension are accepted as well, and lead to the
        // same file as "i18n/en".
        Assert.Equal("{\"ID_OK\":\"Ok\"}", resources.LoadText("i18n\\en.json")!.text);
    }

    [Fact]
    public void Json_records_read_fields_by_name_and_money_as_bare_integers()
    {
        using var folder = new AssetFolder();
        // The money value has 30 digits, far beyond the 19 of the largest long, and has no quotes.
        // The "unknown" key matches no field and must be skipped without an error.
        folder.WriteText("Config/Game.json", "{\"name\":\"main\",\"count\":3,\"money\":123456789012345678901234567890,\"weights\":[0.5,0.25],\"unknown\":true}");
        using var host = new EngineHost();
        var resources = Open(folder, host);

        var config = resources.LoadJson<Config>("Config/Game");

        Assert.NotNull(config);
        Assert.Equal("main", config.name);
        Assert.Equal(3, config.count);
        Assert.Equal(BigInteger.Parse("123456789012345678901234567890"), config.money);
        Assert.Equal(new[] { 0.5f, 0.25f }, config.weights);

        // Each load is a fresh record: one reader's changes never reach another.
        config.count = 99;
        // Unlike a TextAsset, the record is not shared: the second load still sees 3 after the
        // first copy was set to 99.
        Assert.Equal(3, resources.LoadJson<Config>("Config/Game")!.count);

        // Ten to the power 30 is written as a 1 and 30 zeros without quotes, then read back to
        // show that no digit is lost on the round trip.
        var written = JsonRecords.Serialize(new Config { name = "x", money = BigInteger.Pow(10, 30) });
        Assert.Contains("\"money\":1000000000000000000000000000000", written);
        Assert.Equal(BigInteger.Pow(10, 30), JsonRecords.Deserialize<Config>(written)!.money);
        // A number that would fit an ordinary int must also be readable into a BigInteger field.
        Assert.Equal(new BigInteger(7), JsonRecords.Deserialize<Config>("{\"money\":7}")!.money);
    }

    [Fact]
    public void Json_records_skip_reference_loops()
    {
        var node = new Node { id = "a" };
        node.self = node;

        var json = JsonRecords.Serialize(node);

        // The looping member is left out altogether, not written as null, and serializing does not
        // throw.
        Assert.Equal("{\"id\":\"a\"}", json);
    }

    /// <summary>
    /// The cases are text where an int is needed, an object that is never closed, a literal null
    /// that parses but yields no record, and an empty file. Callers see the same result for all of
    /// them: null and exactly one error.
    /// </summary>
    [Theory]
    [InlineData("{\"count\": \"many\"}")]
    [InlineData("{\"name\": \"main\"")]
    [InlineData("null")]
    [InlineData("")]
    public void Malformed_json_logs_an_error_naming_the_path_and_returns_null(string content)
    {
        using var folder = new AssetFolder();
        folder.WriteText("Config/Broken.json", content);
        using var host = new EngineHost();
        var resources = Open(folder, host);
        using var log = Log.Capture();

        var config = resources.LoadJson<Config>("Config/Broken");

        Assert.Null(config);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("[Resources] ", error);
        Assert.Contains("\"Config/Broken\"", error);
    }

    [Fact]
    public void Missing_assets_of_every_kind_warn_with_their_path_and_return_null()
    {
        using var folder = new AssetFolder();
        using var host = new EngineHost();
        var resources = Open(folder, host);
        using var log = Log.Capture();

        // The order of these five calls matters, because the warnings below are checked by index.
        Assert.Null(resources.LoadText("Levels/level_7"));
        Assert.Null(resources.LoadJson<Config>("Config/AnalyticsConfig"));
        Assert.Null(resources.LoadTexture("Sprites/none"));
        Assert.Null(resources.LoadSprite("Sprites/nothing"));
        Assert.Null(resources.LoadAudio("Sounds/silence"));

        Assert.Empty(log.Errors);
        Assert.Equal(5, log.Warnings.Count);
        // The message lists the extensions that were tried, so a reader of the log can tell which
        // file names would have been found.
        Assert.StartsWith("[Resources] Missing text asset \"Levels/level_7\": no .txt, .json", log.Warnings[0]);
        Assert.Contains("\"Config/AnalyticsConfig\"", log.Warnings[1]);
        Assert.StartsWith("[Resources] Missing texture \"Sprites/none\": no .png", log.Warnings[2]);
        Assert.Contains("\"Sprites/nothing\"", log.Warnings[3]);
        Assert.StartsWith("[Resources] Missing audio clip \"Sounds/silence\": no .wav", log.Warnings[4]);
        // The searched root is named too, which helps when the path is right but the folder is
        // wrong.
        Assert.Contains(folder.Root, log.Warnings[4]);
    }

    /// <summary>
    /// These climb out directly or after entering a folder, start at a root with either slash, name
    /// a drive, or are empty. The drive form must be refused on systems without drive letters too.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Levels/../../secret")]
    [InlineData("/tmp/secret")]
    [InlineData("\\secret")]
    [InlineData("C:/secret")]
    [InlineData("")]
    public void Paths_that_leave_the_assets_folder_are_refused(string path)
    {
        using var parent = new AssetFolder();
        // A real file just above the root, so that "../secret" would find something if it were
        // followed. A plain "not found" could then not be mistaken for a refusal.
        parent.WriteText("secret.txt", "password");
        parent.WriteText("assets/inside.txt", "ok");
        using var host = new EngineHost();
        var resources = host.GetModule<Resources>();
        resources.RootPath = Path.Combine(parent.Root, "assets");
        using var log = Log.Capture();

        Assert.Null(resources.LoadText(path));
        Assert.False(resources.Exists(path));

        Assert.All(log.Errors, e => Assert.StartsWith("[Resources] Refused resource path", e));
        // LoadText and Exists log one refusal each, so both check the path by themselves.
        Assert.Equal(2, log.Errors.Count);
        // A leading "./" stays within the root and is accepted; the check concerns where a path
        // leads, not whether it contains a dot.
        Assert.NotNull(resources.LoadText("./inside"));
    }

    [Fact]
    public void Exists_lists_and_load_all_see_shipped_level_texts()
    {
        using var folder = new AssetFolder();
        folder.WriteText("Levels/0.txt", "level 0");
        folder.WriteText("Levels/1.json", "level 1");
        folder.WriteText("Levels/10.txt", "level 10");
        folder.Write("Levels/preview.png", AssetFolder.Png(1, 1, new[] { new Mathematics.Color32(1, 2, 3, 255) }));
        folder.WriteText("Levels/preview.sprite.json", "{}");
        // An extension that no loader handles, so this file must not turn up in the listing.
        folder.WriteText("Levels/notes.doc", "not an asset");
        using var host = new EngineHost();
        var resources = Open(folder, host);
        using var log = Log.Capture();

        Assert.True(resources.Exists("Levels/0"));
        Assert.True(resources.Exists("Levels/preview"));
        // The typed form asks whether that kind of asset exists: preview has a picture but no .txt
        // or .json text, and its sidecar does not count as one.
        Assert.True(resources.Exists<Texture2D>("Levels/preview"));
        Assert.False(resources.Exists<TextAsset>("Levels/preview"));
        Assert.False(resources.Exists<AudioClip>("Levels/0"));
        Assert.False(resources.Exists("Levels/2"));
        Assert.Empty(log.Warnings); // asking is not an error

        // Entries come back without extensions and without duplicates, so preview.png and its
        // sidecar make a single "Levels/preview".
        Assert.Equal(new[] { "Levels/0", "Levels/1", "Levels/10", "Levels/preview" }, resources.List("Levels"));

        var texts = resources.LoadAll<TextAsset>("Levels");
        Assert.Equal(new[] { "0", "1", "10" }, new[] { texts[0].name, texts[1].name, texts[2].name });
        Assert.Equal(3, texts.Count);
        Assert.Equal("level 1", texts[1].text);

        // An unknown folder gives an empty list and one warning, not null, so callers can loop
        // over the result without a check.
        Assert.Empty(resources.LoadAll<TextAsset>("NoSuchFolder"));
        Assert.Contains("\"NoSuchFolder\"", Assert.Single(log.Warnings));
    }

    [Fact]
    public void The_default_root_is_the_assets_folder_next_to_the_program()
    {
        using var host = new EngineHost();

        // No RootPath is set here, so this is the value a new module starts with.
        Assert.Equal(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "assets")), host.GetModule<Resources>().RootPath);
        // The static shortcut leads to the module of the host that was just created.
        Assert.Same(host.GetModule<Resources>(), Resources.Current);
    }

    [Fact]
    public void Changing_the_root_forgets_what_was_loaded()
    {
        using var first = new AssetFolder();
        using var second = new AssetFolder();
        first.WriteText("a.txt", "first");
        second.WriteText("a.txt", "second");
        using var host = new EngineHost();
        var resources = Open(first, host);
        // This first load puts "a" in the cache. Both folders hold a file with that path, so a
        // cache that survived the change of root would answer "first" again below.
        Assert.Equal("first", resources.LoadText("a")!.text);

        resources.RootPath = second.Root;

        Assert.Equal("second", resources.LoadText("a")!.text);
    }
}
