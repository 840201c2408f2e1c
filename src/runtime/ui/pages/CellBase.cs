using Glimvex.Engine;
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

    public SceneObject? Find(string childName) =>
        SceneObject == null ? null : UILookup.PreOrder(SceneObject.Transform, childName, null);

    public T? Find<T>(string childName) where T : Component =>
        SceneObject == null ? null : ComponentOf<T>(UILookup.PreOrder(SceneObject.Transform, childName, typeof(T)));

    public SceneObject? Find(SceneObject? ob, string childName) =>
        ob == null ? null : UILookup.PreOrder(ob.Transform, childName, null);

    public T? Find<T>(SceneObject? ob, string childName) where T : Component =>
        ob == null ? null : ComponentOf<T>(UILookup.PreOrder(ob.Transform, childName, typeof(T)));

    static T? ComponentOf<T>(SceneObject? o) where T : Component => o == null ? null : o.GetComponent<T>();

    public void AddUIEventListener(MyButton? btn, Action cb)
    {
        if (btn == null) return;
        btn.OnClick.AddListener(cb);
    }

    public void RemoveUIEventListener(MyButton? btn, Action cb)
    {
        if (btn == null) return;
        btn.OnClick.RemoveListener(cb);
    }
}
