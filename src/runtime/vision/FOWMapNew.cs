using Glimvex.Match;

namespace Glimvex.Vision;

/// <summary>The mesh fog's picture: uniformly dark; the field-of-view meshes cut the seen floor out of it.</summary>
public class FOWMapNew : FOWMap
{
    public override void InitMap(int width, int height)
    {
        CreateBuffers(width, height);
        OnFowDataComputeFinish();
    }

    public override void RefreshBlurBuff()
    {
        for (var i = 0; i < blurBuffer.Length; i++) blurBuffer[i] = new Engine.Color32(0, 0, 0, _visionR);
    }

    /// <summary>Flags a finished picture so that the first frame already shows the fog.</summary>
    public void OnFowDataComputeFinish()
    {
        var manager = FowManager.Instance;
        if (manager != null) manager.SetComputeSwitch(true);
    }
}
