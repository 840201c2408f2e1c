namespace Brightholm;

/// <summary>The 5 x 5 grid of ambient cubemaps over the island: 25 m cells, found from a camera position.</summary>
public static class ProbeGrid
{
    public const int Cells = 5;
    const float CellMetres = 25;
    const float OriginX = 75 + 25;
    const float OriginZ = 64 + 25;

    /// <summary>The cell of a position: rounded up across x and down across z, as the cubemaps were baked.</summary>
    public static (int X, int Z) CellOf(Vector3 position) =>
        ((int)MathF.Ceiling((position.X - OriginX) / CellMetres), (int)MathF.Floor((position.Z - OriginZ) / CellMetres));

    public static bool Inside((int X, int Z) cell) => cell.X is >= 0 and < Cells && cell.Z is >= 0 and < Cells;

    /// <summary>The look a settings asset's name stands for: "day", else "mid", else "night"; null for none.</summary>
    public static DayLook? LookOfName(string name)
    {
        if (name.Contains("day", StringComparison.Ordinal)) return DayLook.Day;
        if (name.Contains("mid", StringComparison.Ordinal)) return DayLook.Mid;
        if (name.Contains("night", StringComparison.Ordinal)) return DayLook.Night;
        return null;
    }
}
