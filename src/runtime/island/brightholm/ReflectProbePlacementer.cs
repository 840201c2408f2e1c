namespace Brightholm;

/// <summary>
/// The grid the island's ambient cubemaps are baked on: <see cref="worldSize"/> metres square from
/// <see cref="worldOffset"/>, in cells of <see cref="gridSize"/>. The bake and the developer tools read its cells;
/// it does nothing while the game runs.
/// </summary>
public sealed class ReflectProbePlacementer : Behaviour
{
    public bool gizmos;
    public float worldSize = 100;
    public Vector2 worldOffset = new(100, 100);
    public float gridSize = 20;

    /// <summary>The cube of every cell, centred at the height of 1 m, row by row: what the gizmos outline.</summary>
    public List<(Vector3 Centre, float Edge)> Cells()
    {
        var cells = new List<(Vector3, float)>();
        if (!gizmos || gridSize <= 0) return cells;
        var n = (int)(worldSize / gridSize);
        for (var r = 0; r < n; r++)
            for (var c = 0; c < n; c++)
                cells.Add((new Vector3(worldOffset.X + gridSize * c + gridSize / 2, 1, worldOffset.Y + gridSize * r + gridSize / 2), gridSize));
        return cells;
    }
}
