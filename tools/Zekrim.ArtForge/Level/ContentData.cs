/*
 * Turns the treasure and gem catalogues into the two JSON files under data/content. Write calls
 * Database and LevelConfiguration, each of which passes a callback to Json; that helper owns the
 * stream and the writer and returns the finished text. Treasure and Gem write one record each into
 * the writer they are given, so they must be called where a JSON value is allowed. Sprite paths
 * are built from the ids, which ties the records to the names of the picture files.
 */
using System.IO;
using System.Text;
using System.Text.Json;

namespace Zekrim.ArtForge.Level;

/// <summary>
/// The records the game loads with the art: the treasure database (treasures, the starter treasure,
/// collections, gems with their small variants) and the fixed treasures of the first levels.
/// </summary>
public static class ContentData
{
    /// <summary>
    /// One value shared by all treasure records, the starter's included.
    /// </summary>
    public const float RevealPercent = 0.26f;

    public static void Write(AssetWriter output)
    {
        output.WriteText("data/content/treasureDatabase.json", Database());
        output.WriteText("data/content/levelTreasureConfiguration.json", LevelConfiguration());
    }

    private static string Database()
    {
        return Json(json =>
        {
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            json.WriteStartArray("hiValueTreasures");
            foreach (var treasure in TreasureCatalog.Treasures)
            {
                Treasure(json, treasure);
            }

            json.WriteEndArray();
            json.WritePropertyName("endTreasure");
            // The starter has the same record shape as the others but is the value of its own
            // property, outside the array.
            Treasure(json, TreasureCatalog.Starter);

            json.WriteStartArray("treasureCollections");
            foreach (var collection in TreasureCatalog.Collections)
            {
                json.WriteStartObject();
                json.WriteString("collectionId", collection.Id);
                json.WriteString("collectionName", collection.Name);
                json.WriteStartArray("treasureIds");
                foreach (var id in collection.TreasureIds)
                {
                    json.WriteStringValue(id);
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();

            json.WriteStartArray("gems");
            // Full-size gems come first, in catalogue order, and their small variants follow in a
            // second pass over the same list, so both halves keep the same order.
            foreach (var gem in GemCatalog.Gems)
            {
                Gem(json, gem, gem.Id, gem.Name, gem.Value, true, gem.Size);
            }

            foreach (var gem in GemCatalog.Gems)
            {
                // Integer division drops the remainder: 45 pays 45 / 4 = 11 and 5 pays 1. The
                // lower bound of 1 keeps a gem worth less than 4 from paying nothing.
                Gem(json, gem, gem.Id + "_small", "Small " + gem.Name, System.Math.Max(1, gem.Value / GemCatalog.SmallValueDivisor), false, gem.Size * GemCatalog.SmallDetailSize);
            }

            json.WriteEndArray();
            json.WriteString("defaultGemParticle", "TileAssets/GemSparkle");
            json.WriteString("collectionCompletedSpritePath", "treasures/collection_complete");
            json.WriteEndObject();
        });
    }

    private static void Treasure(Utf8JsonWriter json, TreasureEntry treasure)
    {
        json.WriteStartObject();
        json.WriteString("name", treasure.Name);
        json.WriteString("id", treasure.Id);
        json.WriteNumber("defaultValue", treasure.Value);
        // Paths carry no file extension.
        json.WriteString("hiddenSpritePath", "treasures/" + treasure.Id + "_hidden");
        json.WriteString("visibleSpritePath", "treasures/" + treasure.Id + "_visible");
        json.WriteStartArray("excludedTiles");
        foreach (var (x, y) in treasure.Excluded)
        {
            json.WriteStartObject();
            json.WriteNumber("x", x);
            json.WriteNumber("y", y);
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteNumber("particles", treasure.Particles);
        json.WriteNumber("valueMultiplier", 1);
        json.WriteNumber("revealPercent", RevealPercent);
        json.WriteEndObject();
    }

    /// <summary>
    /// The id, name, value and size come from the arguments because they differ between variants,
    /// while the colours come from the catalogue entry.
    /// </summary>
    private static void Gem(Utf8JsonWriter json, GemEntry gem, string id, string name, int value, bool original, float size)
    {
        json.WriteStartObject();
        json.WriteString("name", name);
        json.WriteString("id", id);
        json.WriteNumber("defaultValue", value);
        // Uses gem.Id and not the id argument, so a small variant points at the large gem's
        // pictures; there are none with "_small" in the name. GemPainter writes the files under
        // these same names.
        json.WriteString("detailSpritePath", "gems/" + gem.Id + "_body");
        json.WriteString("detailColor", gem.BodyHex);
        json.WriteString("detail2SpritePath", "gems/" + gem.Id + "_shine");
        json.WriteString("detail2Color", gem.ShineHex);
        json.WriteBoolean("originalGem", original);
        // Rounding removes the noise of widening a float: 0.8f would otherwise be written as
        // 0.800000011920929. A small gem of that size gets 0.496.
        json.WriteNumber("detailSize", System.Math.Round(size, 3));
        json.WriteEndObject();
    }

    private static string LevelConfiguration()
    {
        return Json(json =>
        {
            json.WriteStartObject();
            json.WriteStartArray("levelTreasureses");
            // The levels and their treasure ids are written in the order the catalogue gives them.
            foreach (var (level, treasures) in TreasureCatalog.LevelTreasures)
            {
                json.WriteStartObject();
                json.WriteNumber("level", level);
                json.WriteStartArray("treasures");
                foreach (var id in treasures)
                {
                    json.WriteStringValue(id);
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            json.WriteEndArray();
            json.WriteEndObject();
        });
    }

    private static string Json(System.Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output and flushes on dispose, so its block must end before the
        // stream is read.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            write(json);
        }

        // Indented output may use the platform's line ending. Forcing "\n" gives the same bytes on
        // each system, which lets AssetWriter leave an unchanged file alone.
        return Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n", System.StringComparison.Ordinal) + "\n";
    }
}
