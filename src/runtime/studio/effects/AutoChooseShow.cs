using Glimvex.App;

namespace Glimvex.Studio.Effects;

/// <summary>Shows the overseas build's object only in that build; the domestic object is left as the scene has it.</summary>
public sealed class AutoChooseShow : Behaviour
{
    public SceneObject? NormalOverseaShow;
    public SceneObject? CustomInlandShow;

    protected override void OnStart()
    {
        if (NormalOverseaShow != null) NormalOverseaShow.SetActive(EnvironmentManager.Instance.GetIsBuildOverSea());
    }
}
