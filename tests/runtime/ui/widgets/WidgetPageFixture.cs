using Glimvex.UI.Widgets.Match;

namespace Glimvex.Runtime.Tests.Ui.Widgets;

/// <summary>The page fixture with a match core of the test's own and helpers to build the widgets' templates.</summary>
public class WidgetPageFixture : UiTestFixture
{
    readonly TempFolder data = new();
    readonly string persistent = Application.PersistentDataPath;

    public WidgetPageFixture()
    {
        Application.PersistentDataPath = data.Path;
        EventManager.RemoveAllEvent();
        WidgetMatch.Core = Match;
        EventManager.AddListener<string>(GameEvent.ShowToast, Toasts.Add);
    }

    public FakeMatchCore Match { get; } = new();

    /// <summary>Every toast text raised, in order.</summary>
    public List<string> Toasts { get; } = [];

    public static MyText Label(string name, SceneObject parent, string text = "")
    {
        var so = Node(name, parent, new Vector2(400, 60));
        var t = so.AddComponent<MyText>();
        t.FontSize = 32;
        t.Content = text;
        return t;
    }

    /// <summary>
    /// Serves the toast page's template: a full-screen root whose plate, with the toast's text, stands low in the
    /// middle as the page's own recipe has it, so that where the page moves it can be read.
    /// </summary>
    public static void ServeToastPage()
    {
        var toastRoot = Node("ToastPanel", null, new Vector2(1920, 1080));
        var plate = Node("bg", toastRoot, new Vector2(600, 92));
        var low = (RectTransform)plate.Transform;
        low.AnchorMin = low.AnchorMax = low.Pivot = new Vector2(0.5f, 0);
        low.AnchoredPosition = new Vector2(0, 200);
        Label(Glimvex.UI.Widgets.Toast.ToastPanel.TextName, plate);
        toastRoot.SetActive(false);
        Engine.Resources.Register(UIPath.ToastPanel + TTUIPage.TemplateExtension, toastRoot);
    }

    /// <summary>A button with a label, as the kit makes them.</summary>
    public static MyButton LabelledButton(string name, SceneObject parent, Vector2 position)
    {
        var button = Button(name, parent, position);
        Label("label", button.SceneObject);
        return button;
    }

    /// <summary>Serves a template at a fixed path, as the pages ask for it.</summary>
    public void FixedTemplate(string path, Action<SceneObject> build)
    {
        var root = Node(Path.GetFileName(path), null, new Vector2(1920, 1080));
        build(root);
        root.SetActive(false);
        Engine.Resources.Register(path + TTUIPage.TemplateExtension, root);
    }

    public override void Dispose()
    {
        EventManager.RemoveAllEvent();
        WidgetMatch.Core = new LocalWidgetMatchCore();
        SingletonManagerForGlimvex.DestroyAllInstance();
        base.Dispose();
        Application.PersistentDataPath = persistent;
        data.Dispose();
    }
}
