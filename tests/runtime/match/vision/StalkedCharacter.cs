namespace Glimvex.Runtime.Tests.Match.Vision;

/// <summary>The real character controller, recording what the fog of war asks of its skin and its vent state.</summary>
public sealed class StalkedCharacter : BaseCharaterController
{
    public bool skinShown = true;
    public int ventLeaves;

    public override void SetSkinGoActive(bool active)
    {
        skinShown = active;
        base.SetSkinGoActive(active);
    }

    public override void CancelVent()
    {
        ventLeaves++;
        base.CancelVent();
    }
}
