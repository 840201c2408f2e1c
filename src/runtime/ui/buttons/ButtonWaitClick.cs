/*
 * Each click turns off the graphic's raycast target, and OnUpdate turns it back on once
 * _waitClickTime seconds have passed; the button's interactable state is not touched.
 */
namespace Glimvex.UI;

/// <summary>Lets a button take no touch for a while after each click, keeping its look; against double sends.</summary>
public sealed class ButtonWaitClick : Behaviour
{
    public float _waitClickTime;
    public MyButton? _btn;
    Graphic? _graphic;
    /// <summary>
    /// Zero means that no wait is running.
    /// </summary>
    float _lastClickTime;

    protected override void OnCreate()
    {
        if (_btn == null) _btn = GetComponent<MyButton>();
        if (_btn != null) _btn.OnClick.AddListener(onClick);
    }

    protected override void OnDestroy()
    {
        if (_btn != null) _btn.OnClick.RemoveListener(onClick);
    }

    public void onClick()
    {
        // A zero or negative time switches the wait off.
        if (_waitClickTime <= 0) return;
        SetCanRaycast(false);
        _lastClickTime = Time.RealtimeSinceStartup;
    }

    protected override void OnUpdate()
    {
        if (_lastClickTime <= 0 || Time.RealtimeSinceStartup - _lastClickTime < _waitClickTime) return;
        _lastClickTime = 0;
        SetCanRaycast(true);
    }

    protected override void OnDisable()
    {
        // Ends a running wait at once, so that a button disabled during it does not come back deaf
        // to touch.
        _lastClickTime = 0;
        SetCanRaycast(true);
    }

    public void SetCanRaycast(bool on)
    {
        if (_graphic == null) _graphic = GetComponent<Graphic>();
        if (_graphic != null) _graphic.RaycastTarget = on;
    }
}
