/*
 * Shows and hides the avatar, either by activating its object or by moving its renderers between
 * layers. Show and Hide may be delayed and share one pending handle, so the latest request
 * replaces an earlier one. Activation also waits for the assembly to finish, as signalled by
 * isPinchEnd.
 */
using System.Collections;

namespace Glimvex.Avatar;

public sealed partial class AvatarBehaviour
{
    public void Show(bool changeState, int delay)
    {
        isHide = false;
        StopPending(ref showForDelay);
        // A delay below 1 acts at once, without a routine; 1 or more waits that many seconds.
        if (delay < 1) ShowNow(changeState);
        else showForDelay = StartDelayed(delay, () => ShowNow(changeState));
    }

    public void Hide(bool changeState, int delay)
    {
        isHide = true;
        StopPending(ref showForDelay);
        if (delay < 1) HideNow(changeState);
        else showForDelay = StartDelayed(delay, () => HideNow(changeState));
    }

    void ShowNow(bool changeState)
    {
        if (changeState) _ShowReal();
        else _ShowLayer();
    }

    void HideNow(bool changeState)
    {
        if (changeState) __hideReal();
        else _hideLayer();
    }

    /// <summary>A delayed request runs on this avatar; an inactive avatar carries it out at once, as it cannot wait.</summary>
    Routine? StartDelayed(int seconds, Action action)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            action();
            return null;
        }
        return StartRoutine(Delayed(seconds, action));
    }

    IEnumerator Delayed(int seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        // The handle is cleared before the action, so it no longer names a routine whose wait is
        // over.
        showForDelay = null;
        action();
    }

    void StopPending(ref Routine? routine)
    {
        if (routine != null) StopRoutine(routine);
        routine = null;
    }

    public void _ShowReal()
    {
        StopPending(ref waitForChangeActive);
        isRealHide = false;
        if (isPinchEnd)
        {
            // Activation comes first, because _ShowLayer can start its routine only on an active
            // avatar.
            SceneObject.SetActive(true);
            _ShowLayer();
            return;
        }
        waitForChangeActive = StartRoutine(AfterAssembly(() =>
        {
            SceneObject.SetActive(true);
            _ShowLayer();
        }));
    }

    public void __hideReal()
    {
        StopPending(ref waitForChangeActive);
        isRealHide = true;
        if (isPinchEnd)
        {
            _hideLayer();
            SceneObject.SetActive(false);
            return;
        }
        // An inactive avatar cannot run the wait and is already out of sight, so only the
        // isRealHide flag is recorded.
        if (!SceneObject.ActiveInHierarchy) return;
        waitForChangeActive = StartRoutine(AfterAssembly(() =>
        {
            _hideLayer();
            SceneObject.SetActive(false);
        }));
    }

    /// <summary>
    /// Despite its name, isPinchEnd turns true only once the clothes are on, so the action never
    /// cuts into a running assembly.
    /// </summary>
    IEnumerator AfterAssembly(Action action)
    {
        while (!isPinchEnd) yield return null;
        waitForChangeActive = null;
        action();
    }

    public void _ShowLayer()
    {
        StopPending(ref waitForChangeLayer);
        if (!SceneObject.ActiveInHierarchy)
        {
            ShowLayerNow();
            return;
        }
        var routine = StartRoutine(ShowLayerRoutine());
        // If no clothes have to be put on first, the routine may end inside StartRoutine after
        // clearing the field; only a routine still running is stored.
        if (routine.IsRunning) waitForChangeLayer = routine;
    }

    IEnumerator ShowLayerRoutine()
    {
        // In this refresh mode, downloaded clothes are put on before the avatar is seen, so the
        // old ones don't flash up.
        if (RefreshTime == RefreshAvatarTime.RefreshBeforeNextShow && Cloth.downloadEnd) yield return Cloth.WearDownloadProp();
        waitForChangeLayer = null;
        ShowLayerNow();
    }

    void ShowLayerNow()
    {
        isLayerHide = false;
        if (this == null) return;
        PutAllOn(ShowLayer);
    }

    public void _hideLayer()
    {
        isLayerHide = true;
        PutAllOn(HideLayer);
    }

    public void hideNoChangeState() => _hideLayer();

    /// <summary>
    /// Covers the head and both tables of attached parts; branches that are inactive at this moment
    /// keep their layer.
    /// </summary>
    void PutAllOn(string layer)
    {
        SetGoLayers(mHead, layer);
        foreach (var (_, obj) in GuaObj) SetGoLayers(obj, layer);
        foreach (var (_, obj) in ExtraGuaObj) SetGoLayers(obj, layer);
    }
}
