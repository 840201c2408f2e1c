/*
 * Gives a page its lookups by object name, over its own object or over one the caller passes in.
 * Single lookups search through UILookup, either direct children first or in pre-order, and pass
 * their result through Missed, which tells onLookupMissed of a null. The list lookups collect all
 * matches and report nothing when there are none. Page-wide lookups need gameObject, which
 * anchoring sets before Build calls Setup, InitEventListener and OnReady.
 */
using Glimvex.UI;

namespace ZN.UI;

public partial class TTUIPage
{
    /// <summary>
    /// Told of every name a page asked its object for and did not find (with the wanted component type, if any).
    /// A page binds to its template by names alone and a miss is silent, so content checks listen here.
    /// </summary>
    public static Action<TTUIPage, string, Type?>? onLookupMissed;

    /// <summary>
    /// Returns its argument unchanged, so a lookup can wrap its result in one expression. The
    /// component is null when only an object was wanted.
    /// </summary>
    T? Missed<T>(T? found, string childName, Type? component) where T : class
    {
        if (found == null && onLookupMissed != null) onLookupMissed(this, childName, component);
        return found;
    }
    /// <summary>The page object when it bears the name, else the child of that name, direct children first.</summary>
    public SceneObject? Find(string childName)
    {
        // Before anchoring and after UIOnDestroy there is no object to search, so null is returned
        // without reporting a miss. The overloads that take an object do report one when that
        // object is null.
        if (gameObject == null) return null;
        // This matches the template's own name because anchoring has removed "(Clone)" from the
        // copy's name.
        if (gameObject.Name == childName) return gameObject;
        return Missed(UILookup.ChildrenFirst(gameObject.Transform, childName, null), childName, null);
    }

    public SceneObject? FindInChlidren(SceneObject? go, string childName) =>
        Missed(go == null ? null : UILookup.ChildrenFirst(go.Transform, childName, null), childName, null);

    public T? Find<T>(string childName) where T : Component
    {
        if (gameObject == null) return null;
        if (gameObject.Name == childName)
        {
            var own = gameObject.GetComponent<T>();
            // A page object that bears the name but lacks the component does not end the search;
            // the children are tried next.
            if (own != null) return own;
        }
        return Missed(ComponentOf<T>(UILookup.ChildrenFirst(gameObject.Transform, childName, typeof(T))), childName, typeof(T));
    }

    public T? FindInChildren<T>(SceneObject? go, string childName) where T : Component =>
        Missed(go == null ? null : ComponentOf<T>(UILookup.ChildrenFirst(go.Transform, childName, typeof(T))), childName, typeof(T));

    /// <summary>The object of the name in pre-order from <paramref name="ob"/>, itself included.</summary>
    public SceneObject? Find(SceneObject? ob, string childName) =>
        Missed(ob == null ? null : UILookup.PreOrder(ob.Transform, childName, null), childName, null);

    public T? Find<T>(SceneObject? ob, string childName) where T : Component =>
        Missed(ob == null ? null : ComponentOf<T>(UILookup.PreOrder(ob.Transform, childName, typeof(T))), childName, typeof(T));

    static T? ComponentOf<T>(SceneObject? o) where T : Component => o == null ? null : o.GetComponent<T>();

    /// <summary>
    /// Gives an empty list while the page has no object, since the overload it calls accepts null.
    /// </summary>
    public List<SceneObject> Finds(string childName) => Finds(gameObject, childName);

    public List<T> Finds<T>(string childName) where T : Component => Finds<T>(gameObject, childName);

    public List<SceneObject> Finds(SceneObject? ob, string childName)
    {
        var results = new List<SceneObject>();
        if (ob != null) UILookup.PreOrderAll(ob.Transform, childName, null, true, results);
        return results;
    }

    public List<T> Finds<T>(SceneObject? ob, string childName) where T : Component
    {
        var results = new List<T>();
        if (ob == null) return results;
        var found = new List<SceneObject>();
        UILookup.PreOrderAll(ob.Transform, childName, typeof(T), true, found);
        // The search was given typeof(T) as well as the name, and the null-forgiving mark relies
        // on each object found carrying that component.
        foreach (var o in found) results.Add(o.GetComponent<T>()!);
        return results;
    }

    public void FindsInChildren(SceneObject? go, string childName, List<SceneObject> list)
    {
        if (go != null) UILookup.PreOrderAll(go.Transform, childName, null, false, list);
    }

    /// <summary>
    /// Matches are added after whatever the caller's list already holds, so one list can gather
    /// several searches; a null go leaves it as it was.
    /// </summary>
    public void FindsInChildren<T>(SceneObject? go, string childName, List<T> list) where T : Component
    {
        if (go == null) return;
        var found = new List<SceneObject>();
        UILookup.PreOrderAll(go.Transform, childName, typeof(T), false, found);
        foreach (var o in found) list.Add(o.GetComponent<T>()!);
    }

    public void AddUIEventListener(MyButton? btn, Action cb) => MyButton.ListenClick(true, btn, cb);

    public void RemoveUIEventListener(MyButton? btn, Action cb) => MyButton.ListenClick(false, btn, cb);
}
