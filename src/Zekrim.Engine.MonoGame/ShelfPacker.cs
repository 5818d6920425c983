using System.Collections.Generic;

namespace Zekrim.Engine.MonoGame;

/// <summary>
/// Places rectangles on a square page in shelves: rows as tall as the first rectangle that opened them,
/// filled left to right. Nothing moves once placed; when every placed rectangle has been released the page
/// starts empty again.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly int size;
    private readonly List<Shelf> shelves = new();
    private int usedHeight;

    public ShelfPacker(int size) => this.size = size;

    /// <summary>Rectangles placed and not yet released.</summary>
    public int Live { get; private set; }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        // Of the shelves tall enough and with room, the shortest wastes the least height.
        var best = -1;
        for (var i = 0; i < shelves.Count; i++)
        {
            var s = shelves[i];
            if (s.Height >= h && size - s.Used >= w && (best < 0 || s.Height < shelves[best].Height))
            {
                best = i;
            }
        }

        if (best < 0 && size - usedHeight >= h && w <= size)
        {
            shelves.Add(new Shelf { Top = usedHeight, Height = h });
            usedHeight += h;
            best = shelves.Count - 1;
        }

        if (best < 0)
        {
            x = y = 0;
            return false;
        }

        var shelf = shelves[best];
        x = shelf.Used;
        y = shelf.Top;
        shelf.Used += w;
        shelves[best] = shelf;
        Live++;
        return true;
    }

    public void Release()
    {
        if (Live > 0 && --Live == 0)
        {
            shelves.Clear();
            usedHeight = 0;
        }
    }

    private struct Shelf
    {
        public int Top;
        public int Height;
        public int Used;
    }
}
