namespace Glimvex.Avatar;

/// <summary>The two render layers avatars move between: unseen while they are assembled, seen once dressed.</summary>
public static class AvatarLayers
{
    public const string Hide = "Hide";
    public const string Player = "Player";

    /// <summary>The layer of the posed copy that the studio's capture camera renders, apart from the edited avatar.</summary>
    public const string Capture = "Capture";

    /// <summary>Names the two layers on free slots when the game has not named them yet.</summary>
    public static void Ensure()
    {
        Name(Player);
        Name(Hide);
        Name(Capture);
    }

    static void Name(string name)
    {
        if (LayerMask.NameToLayer(name) >= 0) return;
        for (var layer = 9; layer < 32; layer++)
        {
            // The local player's layer is fixed, named or not.
            if (layer == (int)GameLayer.MyPlayer || LayerMask.LayerToName(layer).Length != 0) continue;
            LayerMask.SetLayerName(layer, name);
            return;
        }
    }
}
