using Glimvex.UI;

namespace ZN.UI;

/// <summary>The base of list rows: cloned from a page's sample row, found by index, and given its widgets by name.</summary>
public class CellBase : Behaviour
{
    public int id { get; private set; }

    public void SetId(int value) => id = value;

    /// <summary>Called on every row of a page when the page hides; the row keeps its active state.</summary>
    public virtual void Hide()
    {
    }

    /// <summary>Called on every row of a page when the page is destroyed.</summary>
    public virtual void UIOnDestroy() => Destroy(SceneObject);

    /// <summary>Told of every name a row asked for and did not find (with the wanted component type, if any).</summary>
    public static Action<CellBase, string, Type?>? onLookupMissed;

    T? Missed<T>(T? found, string childName, Type? component) where T : class
    {
        if (found == null && onLookupMissed != null) onLookupMissed(this, childName, component);
        return found;
    }

    public SceneObject? Find(string childName) =>
        Missed(SceneObject == null ? null : UILookup.PreOrder(SceneObject.Transform, childName, null), childName, null);

    public T? Find<T>(string childName) where T : Component =>
        Missed(SceneObject == null ? null : ComponentOf<T>(UILookup.PreOrder(SceneObject.Transform, childName, typeof(T))), childName, typeof(T));

    public SceneObject? Find(SceneObject? ob, string childName) =>
        Missed(ob == null ? null : UILookup.PreOrder(ob.Transform, childName, null), childName, null);

    public T? Find<T>(SceneObject? ob, string childName) where T : Component =>
        Missed(ob == null ? null : ComponentOf<T>(UILookup.PreOrder(ob.Transform, childName, typeof(T))), childName, typeof(T));

    static T? ComponentOf<T>(SceneObject? o) where T : Component => o == null ? null : o.GetComponent<T>();

    public void AddUIEventListener(MyButton? btn, Action cb) => MyButton.ListenClick(true, btn, cb);

    public void RemoveUIEventListener(MyButton? btn, Action cb) => MyButton.ListenClick(false, btn, cb);
}
