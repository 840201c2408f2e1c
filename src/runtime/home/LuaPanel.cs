using ZN.UI;

namespace Glimvex.Home;

/// <summary>
/// The base of pages whose behaviour is written in scripts. By itself it only does the page framework's work;
/// the hooks are declared here so that scripts can override them on the page, and a derived page calls these
/// base hooks from its own.
/// </summary>
public class LuaPanel : TTUIPage
{
    public LuaPanel(UIType type, UIMode mode, UICollider collider)
        : base(type, mode, collider)
    {
    }

    public override void Setup(SceneObject go) => base.Setup(go);

    public override void OnReady() => base.OnReady();

    public override void InitEventListener() => base.InitEventListener();

    public override void Active() => base.Active();

    public override void UIOnDestroy() => base.UIOnDestroy();
}
