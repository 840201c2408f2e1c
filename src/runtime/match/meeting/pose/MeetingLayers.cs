using Glimvex.Avatar;

namespace Glimvex.Match;

/// <summary>The render layer of the interface's posed passengers, named on a free slot after the avatars' own layers.</summary>
public static class MeetingLayers
{
    public const string ProjectionName = "Projection";

    public static int Projection
    {
        get
        {
            Ensure();
            return LayerMask.NameToLayer(ProjectionName);
        }
    }

    public static void Ensure()
    {
        AvatarLayers.Ensure();
        if (LayerMask.NameToLayer(ProjectionName) >= 0) return;
        for (var layer = 9; layer < 32; layer++)
        {
            // The local player's layer is fixed, named or not.
            if (layer == (int)GameLayer.MyPlayer || LayerMask.LayerToName(layer).Length != 0) continue;
            LayerMask.SetLayerName(layer, ProjectionName);
            return;
        }
    }
}
