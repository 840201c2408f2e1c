using Glimvex.Net;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Home;

/// <summary>
/// A row of the voyage log that names one achievement or title by its id and acts on it with one button; the name
/// comes from the row's own table, or from a numbered line for an id the log has no name for.
/// </summary>
public abstract class LogRowItem : CellBase
{
    public const string NameName = "nameTxt";

    MyText? nameTxt;
    MyButton? actionBtn;

    /// <summary>The id of the achievement or title the row shows.</summary>
    protected int ShownId { get; private set; }

    /// <summary>The name of the row's one button.</summary>
    protected abstract string ActionName { get; }

    /// <summary>The text ids of the names the log knows, by id.</summary>
    protected abstract IReadOnlyDictionary<int, string> Names { get; }

    /// <summary>The text, "{0}", that names an id with no name of its own.</summary>
    protected abstract string NumberedTextId { get; }

    /// <summary>Asks the game center to do what the button says for <see cref="ShownId"/>.</summary>
    protected abstract void OnAction();

    /// <summary>Finds the row's further parts, besides its name and its button.</summary>
    protected virtual void FindParts()
    {
    }

    protected override void OnCreate()
    {
        nameTxt = Find<MyText>(NameName);
        actionBtn = Find<MyButton>(ActionName);
        FindParts();
        AddUIEventListener(actionBtn, OnAction);
    }

    protected override void OnDestroy() => RemoveUIEventListener(actionBtn, OnAction);

    /// <summary>Shows the name of <paramref name="id"/>, and whether its button is offered.</summary>
    protected void ShowName(int id, bool actionShown)
    {
        ShownId = id;
        if (nameTxt != null) nameTxt.Content = RecordsPanel.NameOf(Names, NumberedTextId, id);
        if (actionBtn != null) actionBtn.SceneObject.SetActive(actionShown);
    }
}
