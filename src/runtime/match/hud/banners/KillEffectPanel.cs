/*
 * Marks a struck seat on the map with clones of the page's "Attack" object. The page data is the
 * seat number: Active parses it, and ShowKillEffect places a mark over that character, reusing an
 * inactive clone before making another. One timer serves the whole page: each strike restarts it,
 * and at its end the marks go off together and the page hides.
 */
using System.Globalization;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>A short strike mark over the victim on the map, in the RuvazOroz and hide-and-seek modes.</summary>
public class KillEffectPanel : TTUIPage
{
    const float ShowSeconds = 1.5f;
    const float MarkHeight = 1.5f;

    /// <summary>
    /// Shared by the marks: with strikes at seconds 0 and 1, both disappear at second 2.5.
    /// </summary>
    IDisposable? disposable;
    public SceneObject? attackEffectGo;
    public readonly List<SceneObject> effectGos = [];

    public KillEffectPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UI.UIPath.KillEffectPanel;
        needShowAnim = false;
        needHideAnim = false;
        joyPanelIgnore = true;
    }

    public Canvas? uiRootCanvas => HudProjection.RootCanvas;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        attackEffectGo = Find(gameObject, "Attack");
    }

    public override void OnReady()
    {
        base.OnReady();
        if (attackEffectGo != null) attackEffectGo.SetActive(false);
    }

    public override void Active()
    {
        base.Active();
        if (_data == null) return;
        // Takes a string or any value whose text is an integer, so "7" and 7 both give seat 7.
        if (!int.TryParse(_data as string ?? _data.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seat))
        {
            Log.Error("KillEffectPanel _date error" + _data);
            return;
        }
        ShowKillEffect(seat);
    }

    public void ShowKillEffect(int playerNum)
    {
        var character = GameStateManager.Instance.GetCharacterControllerById(playerNum);
        var camera = HudCamera.Main;
        // If the character, camera or template is missing, no mark is placed, but the timer below
        // still closes the page.
        if (character != null && camera != null && attackEffectGo != null)
        {
            var p = WorldToCanvasPoint(character.Transform.Position + Vector3.UnitY * MarkHeight);
            var mark = GetUnUseEffecrGo();
            if (mark == null)
            {
                mark = EngineObject.Instantiate(attackEffectGo);
                mark.Transform.SetParent(attackEffectGo.Transform.Parent, false);
                effectGos.Add(mark);
            }
            mark.SetActive(true);
            mark.Transform.LocalPosition = new Vector3(p, 0);
        }
        disposable = HudTimers.End(disposable);
        disposable = HudTimers.After(ShowSeconds, () =>
        {
            // Switching the marks off also returns them to the pool, since GetUnUseEffecrGo picks
            // only inactive ones.
            foreach (var mark in effectGos)
                if (mark != null) mark.SetActive(false);
            Hide();
        });
    }

    public SceneObject? GetUnUseEffecrGo()
    {
        foreach (var mark in effectGos)
            if (mark != null && !mark.ActiveSelf) return mark;
        return null;
    }

    /// <summary>
    /// Without a main camera the result is zero, itself a valid canvas point, so ShowKillEffect
    /// checks the camera before calling.
    /// </summary>
    public static Vector2 WorldToCanvasPoint(Vector3 world)
    {
        var camera = HudCamera.Main;
        return camera == null ? Vector2.Zero : HudProjection.WorldToCanvasPoint(camera, world);
    }

    public static Vector3 AdjustBehindCameraPos(Vector3 world)
    {
        var camera = HudCamera.Main;
        return camera == null ? world : HudProjection.AdjustBehindCameraPos(camera, world);
    }

    /// <summary>
    /// Ending the timer first keeps a page hidden early from being hidden again when the time runs
    /// out.
    /// </summary>
    public override void Hide()
    {
        disposable = HudTimers.End(disposable);
        base.Hide();
    }
}
