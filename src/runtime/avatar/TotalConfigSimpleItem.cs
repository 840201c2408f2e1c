namespace Glimvex.Avatar;

/// <summary>One row of the prop table: what a prop id is and which colours it offers.</summary>
public sealed class TotalConfigSimpleItem
{
    public int id;

    /// <summary>An <see cref="AvatarConfig.AvatarSexType"/> value.</summary>
    public int sex;

    /// <summary>An <see cref="AvatarConfig.AvatarType"/> value.</summary>
    public int kind;

    /// <summary>Feature-texture offsets, male at 0 and female at 1; null for rows that are not face layers.</summary>
    public Vector2Int[]? offset;

    public int compose;

    public Dictionary<Sex, List<string>> colorConfig = [];
}
