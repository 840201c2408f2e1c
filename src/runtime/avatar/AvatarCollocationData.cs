/*
 * Groups an outfit's prop ids and per-part colour texts, the shapes AvatarData.supplyFeature
 * completes, with its metadata.
 */
namespace Glimvex.Avatar;

/// <summary>A saved outfit.</summary>
public sealed class AvatarCollocationData
{
    public List<int> ids = [];
    public Dictionary<AvatarConfig.AvatarType, string> colors = [];
    public string image = "";
    public string hash = "";
    public int create_time;
    public bool invalid;
}
