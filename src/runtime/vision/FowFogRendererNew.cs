/*
 * Drives the darkness of three renderers from the map's one fog picture: the base class's sheet
 * and two children of the same fog object. Init has to come first, since the base class creates
 * the object there and the children's materials are collected from it. After that,
 * RefreshLateUpdate rewrites darkness and sight radii from the vision value and the player's
 * range, and Display switches the three renderers together.
 */
using Glimvex.Match;

namespace Glimvex.Vision;

/// <summary>The mesh fog's renderer: the fog object and two dark sight renderers fed with the fog picture.</summary>
public class FowFogRendererNew : FowFogRenderer
{
    /// <summary>
    /// Scales the vision value into the darkness of the two sight materials: at 0.75, a value of
    /// 255 gives 0.75, where the base class gives its own material 0.95.
    /// </summary>
    public float FogRatio = 0.75f;
    public Renderer? darkTopSightRenderer;
    public Renderer? darkBottomSightRenderer;
    public Material? darkTopSightMaterial;
    public Material? darkBottomSightMaterial;

    public override void Init(FowManager? fowManager, SceneObject? rendererPrefab)
    {
        base.Init(fowManager, rendererPrefab);
        if (m_renderer != null)
        {
            darkTopSightRenderer = Find(m_renderer, "DarkTopSightRenderer");
            darkTopSightMaterial = darkTopSightRenderer.Alive()?.Material;
            darkBottomSightRenderer = Find(m_renderer, "DarkBottomSightRenderer");
            darkBottomSightMaterial = darkBottomSightRenderer.Alive()?.Material;
        }
        var texture = fowManager.Alive()?.map?.ShownTexture;
        if (texture != null)
        {
            var ratio = FogRatio * fowManager!.map!.GetVisionR() / 255f;
            foreach (var m in (ReadOnlySpan<Material?>)[darkTopSightMaterial, darkBottomSightMaterial])
            {
                if (m == null) continue;
                m.SetTexture("_MainTex", texture);
                m.SetFloat("_FowAlpha", ratio);
                m.EnableKeyword("TARGET_BUFFER_GRAB");
            }
        }
        var enabled = fowManager != null && fowManager.Enabled;
        if (darkTopSightRenderer != null) darkTopSightRenderer.Enabled = enabled;
        if (darkBottomSightRenderer != null) darkBottomSightRenderer.Enabled = enabled;
        Display(isEnable);
    }

    public override bool ReadsScene => base.ReadsScene || ReadsSceneThrough(darkTopSightMaterial) || ReadsSceneThrough(darkBottomSightMaterial);

    static Renderer? Find(SceneObject root, string name)
    {
        var child = root.Transform.Find(name);
        return child != null ? child.GetComponent<Renderer>() : null;
    }

    /// <summary>
    /// The base class's eagle eye handling calls this override, so both sight renderers hide and
    /// return with the sheet.
    /// </summary>
    public override void Display(bool enable)
    {
        base.Display(enable);
        if (darkTopSightRenderer != null && darkTopSightRenderer.Enabled != enable) darkTopSightRenderer.Enabled = enable;
        if (darkBottomSightRenderer != null && darkBottomSightRenderer.Enabled != enable) darkBottomSightRenderer.Enabled = enable;
    }

    public override void RefreshLateUpdate(byte visionR)
    {
        base.RefreshLateUpdate(visionR);
        // From here on, a missing player or stalker ends the method, and the radii and sight
        // darkness keep their last values.
        if (!isEnable || !GamingManager.isAvailable) return;
        var own = GamingManager.Instance!.playerController;
        if (own == null) return;
        var stalker = own.GetComponent<FogOfWarStalker>();
        if (stalker == null) return;
        // Places the viewer range between the small range (0) and the normal one (1); halfway
        // gives 0.5, and anything wider stays at 1.
        var t = Math.Clamp((stalker.viewerRange - GameConst.SmallVisionRange) / (GameConst.NormalVisionRange - GameConst.SmallVisionRange), 0f, 1f);
        // Hide and seek replaces only the small end of the inner radius: at t = 0 it is 10, while
        // at t = 1 it is NormalVisionConfig.X in either mode.
        var a = RoomMgr.Instance.IsDuringHideSeek() ? 10f : GameConst.SmallVisionConfig.X;
        var inner = a + t * (GameConst.NormalVisionConfig.X - a);
        var spread = GameConst.SmallVisionConfig.Y + t * (GameConst.NormalVisionConfig.Y - GameConst.SmallVisionConfig.Y);
        if (_mat != null) _mat.SetFloat("_InnerRadius", inner);
        if (_mat != null) _mat.SetFloat("_SpreadDistance", spread);
        // The sight materials keep the scale of the set-up: a share of the darkness.
        var ratio = FogRatio * visionR / 255f;
        if (darkTopSightMaterial != null) darkTopSightMaterial.SetFloat("_FowAlpha", ratio);
        if (darkBottomSightMaterial != null) darkBottomSightMaterial.SetFloat("_FowAlpha", ratio);
    }
}
