namespace GameUtil;

/// <summary>The shared shape of the contact listeners: an enter, a stay and an exit list, emptied when the component goes.</summary>
public abstract class ContactListenerBase<TArg> : Behaviour
{
    protected Action<TArg>? enter;
    protected Action<TArg>? stay;
    protected Action<TArg>? exit;

    protected void RaiseEnter(TArg argument) => enter?.Invoke(argument);

    protected void RaiseStay(TArg argument) => stay?.Invoke(argument);

    protected void RaiseExit(TArg argument) => exit?.Invoke(argument);

    /// <summary>A second listener of the same kind on one object removes itself at once: each object has one.</summary>
    protected override void OnCreate()
    {
        var first = SceneObject.GetComponent(GetType());
        if (!ReferenceEquals(first, this)) DestroyImmediate(this);
    }

    protected override void OnDestroy()
    {
        enter = null;
        stay = null;
        exit = null;
    }
}
