using System.Collections;
using Glimvex.Avatar.Face;
using Glimvex.Bundles;

namespace Glimvex.Match;

/// <summary>
/// A floor vent: its links to the other vents of its network, and the tunnel model laid into it, whose yellow rim
/// is the vent's outline and whose lid opens whenever somebody uses the vent.
/// </summary>
public class VentItem : BaseItem
{
    public const string TUNNEL_PATH = "Glimvex/Model/ship/pre/tunnel";
    public const string HighlightNode = "tunnel_c_yellow";
    public const string OpenTrigger = "Open";
    const string TemplateExtension = ".prefab";
    const float AnimatorSeconds = 1;
    const float ForcedSpeed = 4;
    const float OpenSpeed = 3;

    public List<VentItem> linkedVents = [];
    public int ventId;
    SceneObject? _tunnelGameObj;
    SceneObject? _tunnelGameObj_yellow;
    Animator? _animator;
    Routine? _disposable;

    public SceneObject? Tunnel => _tunnelGameObj;

    public Animator? TunnelAnimator => _animator;

    protected override void OnCreate()
    {
        base.OnCreate();
        type = OprationType.Vent;
        interactive = true;
    }

    protected override void OnStart() => StartRoutine(LoadTunnel());

    IEnumerator LoadTunnel()
    {
        var load = ResourceManager.loadResourceAsync<SceneObject>(TUNNEL_PATH + TemplateExtension);
        if (load.request != null) yield return load.request;
        var template = load.asset;
        if (template == null)
        {
            InitOutLine();
            yield break;
        }
        PlaceTunnel(template);
        InitOutLine();
        yield return null;
        ShowYellow(isShowOutline);
    }

    void PlaceTunnel(SceneObject template)
    {
        _tunnelGameObj = Instantiate(template);
        var t = _tunnelGameObj.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        var yellow = t.Find(HighlightNode);
        if (yellow != null) _tunnelGameObj_yellow = yellow.SceneObject;
        _animator = _tunnelGameObj.GetComponentInChildren<Animator>(true);
        if (_animator != null) _animator.Enabled = false;
    }

    /// <summary>The outline is drawn on the tunnel's rim when there is one, else on the vent itself.</summary>
    public override void InitOutLine()
    {
        if (_tunnelGameObj_yellow != null)
        {
            outlineComp = _tunnelGameObj_yellow.GetComponent<NoPostProcessOutline>();
            if (outlineComp == null) outlineComp = _tunnelGameObj_yellow.AddComponent<NoPostProcessOutline>();
        }
        base.InitOutLine();
    }

    protected override void OnShowOutline()
    {
        base.OnShowOutline();
        ShowYellow(isShowOutline);
    }

    protected override void OnHideOutline()
    {
        base.OnHideOutline();
        ShowYellow(isShowOutline);
    }

    /// <summary>Shows the rim, except while the lid's animation plays.</summary>
    public void ShowYellow(bool show)
    {
        if (_tunnelGameObj_yellow == null) return;
        var wanted = show && !(_animator != null && _animator.Enabled);
        if (_tunnelGameObj_yellow.ActiveSelf != wanted) _tunnelGameObj_yellow.SetActive(wanted);
    }

    /// <summary>Opens the lid for a seat's vent use; the local player's own jump out is not replayed unless forced.</summary>
    public void PlayOPenAnimation(int seat, bool isForce)
    {
        if (seat == GameStateManager.Instance.GetPlayerNum() && VentMgr.Instance.IsVenting() && !isForce) return;
        if (_animator == null) return;
        _animator.Enabled = true;
        _animator.Speed = isForce ? ForcedSpeed : OpenSpeed;
        _animator.SetTrigger(OpenTrigger);
        ShowYellow(false);
        HideAnimator();
    }

    /// <summary>Switches the lid's animator off a second after it started, and gives the rim back to the outline.</summary>
    public void HideAnimator()
    {
        StopRoutine(_disposable);
        _disposable = StartRoutine(SwitchOffAnimator());
    }

    IEnumerator SwitchOffAnimator()
    {
        yield return Wait.Seconds(AnimatorSeconds);
        _disposable = null;
        if (_animator != null && _animator.Enabled) _animator.Enabled = false;
        ShowYellow(isShowOutline);
    }
}
