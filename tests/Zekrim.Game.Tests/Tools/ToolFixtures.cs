using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using Newtonsoft.Json.Linq;
using Zekrim.Engine.Mathematics;
using Zekrim.Engine.Rendering;

namespace Zekrim.Game.Tests.Tools;

/// <summary>Small databases built in code, and the shipped catalogue sample, for the tool tests.</summary>
internal static class ToolFixtures
{
    /// <summary>The assets folder copied beside the tests.</summary>
    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>A solid sprite, one per id, named after it so a test can tell which one came back.</summary>
    public static Sprite SolidSprite(string name, int width = 8, int height = 16, float pixelsPerUnit = 8f)
    {
        var texture = new Texture2D(width, height);
        texture.Fill(new Color32(200, 120, 40, 255));
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0, 0, width, height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
        sprite.name = name;
        return sprite;
    }

    /// <summary>A database listing <paramref name="ids"/> in order, each with its own sprite "id" and glow "id_glow".</summary>
    public static ToolDatabase Database(params string[] ids)
    {
        var database = new ToolDatabase();
        foreach (var id in ids)
        {
            database.slotIds.Add(id);
            database.toolSprites.Add(SolidSprite(id));
            database.glowSprites.Add(SolidSprite(id + "_glow", 12, 20));
        }

        return database;
    }

    /// <summary>The proposed "toolSets" and "toolSlotMapping" members, as the game data document carries them.</summary>
    public static JObject SampleDocument() => JObject.Parse(File.ReadAllText(Path.Combine(AssetsRoot, "tools", "sample-toolsets.json")));

    /// <summary>Puts the members of <paramref name="document"/> into the game data store, the way a download does.</summary>
    public static void StoreGameData(JObject document)
    {
        var store = RemoteSettingsManager.saveSystem;
        foreach (var member in document.Properties())
        {
            store.SetValue(member.Name, member.Value);
        }
    }

    public static List<string> AllSlotIds(ToolSetCollection sets)
    {
        var ids = new List<string>();
        foreach (var set in sets.data)
        {
            foreach (var slot in set.slots)
            {
                ids.Add(slot.id);
            }
        }

        return ids;
    }
}
