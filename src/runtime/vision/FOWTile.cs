using Glimvex.Match;

namespace Glimvex.Vision;

/// <summary>One tile of the fog grid: what stands on it and its place relative to the player in the last pass.</summary>
public sealed class FOWTile
{
    public FOWTile(int type, int x, int y, BaseItem? baseItem, int idx)
    {
        this.type = type;
        this.x = x;
        this.y = y;
        this.baseItem = baseItem;
        this.idx = idx;
    }

    /// <summary>0 floor, 1 obstacle, 2 usable object; a door's tiles switch between 1 (closed) and 0 (open).</summary>
    public volatile int type;
    public readonly int x;
    public readonly int y;
    public readonly BaseItem? baseItem;
    public readonly int idx;
    public int sortIdx;
    public int dis;
    public int offsetX;
    public int offsetY;
    public bool isBlack;
    public bool isSelfTile;

    public void RefreshTileData(int ox, int oy)
    {
        isBlack = false;
        offsetX = x - ox;
        offsetY = y - oy;
        dis = offsetX * offsetX + offsetY * offsetY;
        isSelfTile = offsetX == 0 && offsetY == 0;
    }

    /// <summary>Darkens this obstacle and every farther tile of the sorted range list that it hides.</summary>
    public void RayCast(FOWTile[] tiles, int tilesLen)
    {
        var manager = FowManager.Instance;
        if (manager == null) return;
        manager.SetTileBlack(this);
        for (var p = sortIdx + 1; p < tilesLen; p++)
        {
            var t = tiles[p];
            if (!t.isBlack && Hides(t)) manager.SetTileBlack(t);
        }
    }

    /// <summary>The same pass writing straight into a picture of the tiles: 0 for each tile darkened.</summary>
    public void RayCast(FOWTile[] tiles, int tilesLen, byte[] colorBuffer)
    {
        isBlack = true;
        colorBuffer[idx] = 0;
        for (var p = sortIdx + 1; p < tilesLen; p++)
        {
            var t = tiles[p];
            if (t.isBlack || !Hides(t)) continue;
            t.isBlack = true;
            colorBuffer[t.idx] = 0;
        }
    }

    bool Hides(FOWTile t) => isSelfTile || t.isSelfTile || t.type == 1 || t.CantDisplay(this);

    /// <summary>Whether the obstacle ob hides this tile; the tolerance narrows with the obstacle's distance.</summary>
    public bool CantDisplay(FOWTile ob) => FOWTool.CantDisplay(ob.offsetX, ob.offsetY, offsetX, offsetY, MathF.PI / (ob.dis * 0.3f + 6f));
}
