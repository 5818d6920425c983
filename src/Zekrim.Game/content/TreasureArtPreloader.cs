using LevelSystem.TileObjects;
using Zekrim.Engine.Core;
using ZKDataObjects;

/// <summary>
/// Decodes the pictures of every treasure (cover cells and revealed art) and builds every gem's detail
/// template in the first frames of the game scene, a couple per frame. Otherwise a kind first seen deep in the shaft decodes its
/// PNG in the middle of play: a visible hitch and hundreds of kilobytes at once. Each picture stays cached
/// on its record (and in the resources), so later uses only read it.
/// </summary>
public sealed class TreasureArtPreloader : Behaviour
{
    public const string ObjectName = "TreasureArtPreloader";

    /// <summary>Pictures decoded per frame: the treasures' are a few hundred kilobytes each.</summary>
    public const int PicturesPerFrame = 2;

    private TreasureDatabase? database;
    private int next;

    /// <summary>True once every picture of the database was loaded.</summary>
    public bool done { get; private set; }

    /// <summary>Loads everything now (tests, tools); the component then has nothing left to do.</summary>
    public void LoadAll()
    {
        while (!done)
        {
            LoadNext();
        }
    }

    protected override void Start() => database = TreasureDatabase.Current;

    protected override void Update()
    {
        for (var i = 0; i < PicturesPerFrame && !done; i++)
        {
            LoadNext();
        }

        if (done)
        {
            enabled = false;
        }
    }

    // One step: treasures first (the collections and the random ones), then the end treasure, then gems.
    private void LoadNext()
    {
        var db = database ??= TreasureDatabase.Current;
        var index = next++;
        var treasures = db.hiValueTreasures;
        if (index < treasures.Count)
        {
            Load(treasures[index]);
            return;
        }

        index -= treasures.Count;
        if (index == 0)
        {
            Load(db.endTreasure);
            return;
        }

        index--;
        if (index < db.gems.Count)
        {
            // The detail template (of the first gem of the id, as gem tiles look it up) is what gem tiles copy.
            var gem = db.gems[index];
            _ = gem.detailSprite;
            _ = gem.detail2Sprite;
            GemDetailTemplate.For(db.GetGemById(gem.id) ?? gem);
            return;
        }

        done = true;
    }

    private static void Load(TreasureData? treasure)
    {
        if (treasure == null)
        {
            return;
        }

        _ = treasure.visibleSprite;
        _ = treasure.hiddenSprite;

        // The cover cells are cut once per cell: cut them all now, not one by one as they stream in.
        for (var y = 0; y < treasure.height; y++)
        {
            for (var x = 0; x < treasure.width; x++)
            {
                _ = treasure.CellSprite(x, y);
            }
        }
    }
}
