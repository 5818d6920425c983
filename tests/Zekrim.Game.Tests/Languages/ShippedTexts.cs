/*
 * Supplies the language tests with the shipped localization files, the locale catalog and the text
 * keys that the source code uses. Assets are read from beside the running tests, while the sources
 * are found by climbing to the solution folder, so the key scan needs a source checkout.
 * KeysUsedByCode gathers quoted ID_ literals and replaces those ending in an underscore with full
 * keys that KeysFromData builds from shipped JSON. File contents are not cached, so each call
 * reads the disk again.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Zekrim.Game.Tests.Languages;

/// <summary>The shipped text files, the catalog and the keys the game's code asks for.</summary>
internal static partial class ShippedTexts
{
    /// <summary>
    /// The enum names double as file names in TextFile, so a member without a json file of that
    /// name makes Items throw.
    /// </summary>
    public static readonly string[] Locales = Enum.GetNames<Locale>();

    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    public static string TextFile(string locale) => Path.Combine(AssetsRoot, "data", "localization", locale + ".json");

    public static LocaleCatalog Catalog() =>
        JsonConvert.DeserializeObject<LocaleCatalog>(File.ReadAllText(Path.Combine(AssetsRoot, "data", "localization", "locales.json")), new StringEnumConverter())!;

    public static List<LocalizationItem> Items(string locale) =>
        JsonConvert.DeserializeObject<LocalizationData>(File.ReadAllText(TextFile(locale)))!.items;

    /// <summary>The source folder of the game and engine.</summary>
    public static string SourceRoot()
    {
        // Parent is null above the drive root, which ends the climb and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Zekrim.sln")))
            {
                return Path.Combine(dir.FullName, "src");
            }
        }

        throw new DirectoryNotFoundException("No Zekrim.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Every key the code asks for: whole "ID_..." literals, and for each literal that is the start of a key
    /// made from data ("ID_POWERUP_" + a name) every key that data makes. Each key with the file that uses it.
    /// </summary>
    public static Dictionary<string, string> KeysUsedByCode(out List<string> unknownPrefixes)
    {
        var keys = new Dictionary<string, string>(StringComparer.Ordinal);
        var prefixes = new Dictionary<string, string>(StringComparer.Ordinal);
        var root = SourceRoot();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file);
            // The scan works on raw text, so a literal inside a comment counts too, while one with
            // lowercase letters or an interpolation hole does not match.
            foreach (Match match in KeyLiteral().Matches(File.ReadAllText(file)))
            {
                // Group 1 leaves out the quotes. "ID_POWERUP_" goes to prefixes, "ID_POWERUP_X" to
                // keys, and TryAdd keeps the first file met when several use the same literal.
                var key = match.Groups[1].Value;
                (key.EndsWith('_') ? prefixes : keys).TryAdd(key, relative);
            }
        }

        var made = KeysFromData();
        // A prefix that KeysFromData does not know is handed to the caller and adds no keys below.
        unknownPrefixes = prefixes.Keys.Where(p => !made.ContainsKey(p)).ToList();
        foreach (var (prefix, file) in prefixes)
        {
            foreach (var key in made.GetValueOrDefault(prefix) ?? new List<string>())
            {
                // A key also found as a whole literal keeps its plain file name, because TryAdd
                // does not overwrite.
                keys.TryAdd(key, file + " (made from data)");
            }
        }

        return keys;
    }

    // The keys made by joining a literal with names from the shipped data, by that literal.
    private static Dictionary<string, List<string>> KeysFromData()
    {
        var data = Path.Combine(AssetsRoot, "data");
        var remote = JObject.Parse(File.ReadAllText(Path.Combine(data, "localRemoteSettings.json")));
        // The setting's value is itself a string holding a JSON array, so it is parsed a second
        // time.
        var powerups = JArray.Parse((string)remote["powerups"]!["value"]!);
        var config = JObject.Parse(File.ReadAllText(Path.Combine(data, "gameConfig.json")));
        var treasures = JObject.Parse(File.ReadAllText(Path.Combine(data, "content", "treasureDatabase.json")));
        var notifications = JObject.Parse(File.ReadAllText(Path.Combine(data, "notifications.json")));
        // The end treasure sits outside the list and is appended so that its title key is made
        // too.
        var treasureIds = treasures["hiValueTreasures"]!.Select(t => (string)t["id"]!).Append((string)treasures["endTreasure"]!["id"]!);
        // Each entry's key must equal the literal in the source exactly. A tool set named "basic"
        // gives ID_TOOLSET_BASIC_NAME and ID_TOOLSET_BASIC_DESCRIPTION; notification 3 gives
        // ID_NOTIFICATION_3_TITLE and ID_NOTIFICATION_3_TEXT. Treasure ids are joined without
        // changing their case.
        return new Dictionary<string, List<string>>(StringComparer.Ordinal)
        {
            ["ID_POWERUP_"] = powerups.Select(p => "ID_POWERUP_" + ((string)p["name"]!).ToUpperInvariant()).ToList(),
            ["ID_TOOLSET_"] = config["toolSets"]!["data"]!
                .SelectMany(s => new[] { "_NAME", "_DESCRIPTION" }.Select(end => "ID_TOOLSET_" + ((string)s["name"]!).ToUpperInvariant() + end)).ToList(),
            ["ID_TREASURE_TITLE_"] = treasureIds.Select(id => "ID_TREASURE_TITLE_" + id).ToList(),
            ["ID_NOTIFICATION_"] = notifications["notifications"]!
                .SelectMany(n => new[] { "_TITLE", "_TEXT" }.Select(end => "ID_NOTIFICATION_" + (int)n["id"]! + end)).ToList(),
            ["ID_COLLECTIONS_TITLE_"] = treasures["treasureCollections"]!.Select(c => "ID_COLLECTIONS_TITLE_" + ((string)c["collectionId"]!).ToUpperInvariant()).ToList(),
        };
    }

    [GeneratedRegex("\"(ID_[A-Z0-9_]+)\"")]
    private static partial Regex KeyLiteral();
}
