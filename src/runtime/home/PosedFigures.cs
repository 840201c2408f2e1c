using Glimvex.Avatar;
using Glimvex.Match;

namespace Glimvex.Home;

/// <summary>The posed-avatar helpers the result screens share: making a posed figure, drawing it on a layer, giving it back.</summary>
public static class PosedFigures
{
    public const string ProjectionLayer = "Projection";
    public const string UnlitLayer = "Unlit";
    public const string GhostLayer = "Ghost";

    /// <summary>A posed figure of a seat under a parent, at a local place, named after its seat; null when the asset is missing.</summary>
    public static PoseAnimator? Create(Transform? parent, PlayerInfoData player, Vector3 localPosition)
    {
        var figure = parent == null ? GOUtil.CreateGO(PrefabPath.DefaultPose, false) : GOUtil.CreateGO(PrefabPath.DefaultPose, parent, false);
        if (figure == null) return null;
        var t = figure.Transform;
        if (parent != null) t.SetParent(parent, false);
        t.LocalScale = Vector3.One;
        t.LocalEulerAngles = Vector3.Zero;
        t.LocalPosition = localPosition;
        figure.Name = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", figure.Name, player.playerNum);
        return figure.GetComponent<PoseAnimator>();
    }

    /// <summary>Puts the figure on a named layer, its hair on another when one is given; a layer the game has not named yet is named first.</summary>
    public static void Layer(PoseAnimator pose, string layer, string? hairLayer) =>
        pose.SetLayer(Named(layer), hairLayer == null ? -1 : Named(hairLayer));

    /// <summary>
    /// The layer's index, naming it on a free slot when it has no slot yet. An unnamed layer reads as -1, and a figure on
    /// layer -1 is drawn by no camera that picks its layers, so a result screen opened before any match would stand empty.
    /// </summary>
    public static int Named(string layer)
    {
        CharacterLayers.Ensure();
        MeetingLayers.Ensure();
        var index = LayerMask.NameToLayer(layer);
        if (index >= 0) return index;
        for (var free = FirstFreeLayer; free < 32; free++)
        {
            if (free == CharacterLayers.MyPlayer || LayerMask.LayerToName(free).Length != 0) continue;
            LayerMask.SetLayerName(free, layer);
            return free;
        }
        Log.Warning("PosedFigures: no free layer is left for \"" + layer + "\"; the figure stays on the default layer");
        return 0;
    }

    const int FirstFreeLayer = 9;

    /// <summary>Gives the avatar back and removes the figure.</summary>
    public static void Release(PoseAnimator? pose)
    {
        if (pose == null) return;
        pose.RestoreSkin();
        EngineObject.Destroy(pose.SceneObject);
    }

    /// <summary>A light of the given strength on the object, added when it has none.</summary>
    public static void Light(SceneObject? holder, float intensity)
    {
        if (holder == null) return;
        var light = holder.GetOrAddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = intensity;
    }

    public static void ReleaseTexture(ref RenderTexture? texture, Camera? camera)
    {
        if (camera != null) camera.TargetTexture = null;
        if (texture == null) return;
        RenderTexture.ReleaseTemporary(texture);
        texture = null;
    }
}
