namespace Glimvex.Avatar.Config;

/// <summary>A named bone control of the face, as the match avatars' shared pinch tables hold it.</summary>
public class BoneController
{
    /// <summary>One bone and dimension of a control: the offsets from rest at control value 0 and 1.</summary>
    public readonly record struct Item(string name, string dim, float min, float max);

    public string name;
    public int kind;
    public List<Item> items = [];

    public BoneController(string name)
    {
        this.name = name;
    }

    public void addItem(Item item) => items.Add(item);
}
