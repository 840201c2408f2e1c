namespace Glimvex.Vision;

/// <summary>Tile geometry for the line-of-sight pass: grid bounds, the shadow test and the distance sort.</summary>
public static class FOWTool
{
    public static bool InMap(int x, int y, int mapWidth, int mapHeight) => x >= 0 && x < mapWidth && y >= 0 && y < mapHeight;

    /// <summary>The tangent of the angle between two lines of slopes k1 and k2; infinite for perpendicular lines.</summary>
    public static float Angle(float k1, float k2) => MathF.Abs((k2 - k1) / (k1 * k2 + 1f));

    /// <summary>
    /// Whether the tile at offset (x2, y2) lies in the shadow of the obstacle at offset (x1, y1): on the same side
    /// of the player and within the angular tolerance z.
    /// </summary>
    public static bool CantDisplay(int x1, int y1, int x2, int y2, float z)
    {
        if (x1 * x2 + y1 * y2 < 1) return false;
        if (x1 == 0 || x2 == 0) return Angle((float)x1 / y1, (float)x2 / y2) < z;
        return Angle((float)y1 / x1, (float)y2 / x2) < z;
    }

    /// <summary>Sorts the entries low to high by distance; the pass relies on this partition's order among equals.</summary>
    public static void SortTileArr(FOWTile[] array, int low, int high)
    {
        while (low < high)
        {
            var p = SortUnit(array, low, high);
            SortTileArr(array, low, p - 1);
            low = p + 1;
        }
    }

    public static int SortUnit(FOWTile[] array, int low, int high)
    {
        var pivot = array[low];
        while (low < high)
        {
            while (low < high && array[high].dis > pivot.dis) high--;
            array[low] = array[high];
            while (low < high && array[low].dis <= pivot.dis) low++;
            array[high] = array[low];
        }
        array[low] = pivot;
        return high;
    }
}
