namespace Glimvex.Bridge;

/// <summary>
/// A debug page for sending any game-to-host command by hand: pick or type its name, fill in its request form,
/// send it through the bridge and read the host's reply message.
/// </summary>
public sealed class TestNativeInterface : Behaviour
{
    public const string Prompt = "选择合适的url";

    /// <summary>The form row made for each request field: a label first, an input field second.</summary>
    [Serialized]
    public SceneObject? paramRowTemplate;

    InputField? urlInput;
    Dropdown? urlDropdown;
    Button? sendButton;
    Transform? paramContent;
    Text? resultText;

    readonly Dictionary<string, object?> _urlParam = new(StringComparer.Ordinal);
    readonly List<string> _options = [];
    readonly Dictionary<string, InputField> _paramTransforms = new(StringComparer.Ordinal);

    /// <summary>The command names offered, in the order of the bridge's table, each once.</summary>
    public IReadOnlyList<string> Options => _options;

    protected override void OnCreate()
    {
        urlInput = Widget<InputField>("UrlInputField");
        urlDropdown = Widget<Dropdown>("UrlDropdown");
        sendButton = Widget<Button>("SendBtn");
        Widget<ScrollRect>("ParamList");
        paramContent = FindNamed("ParamContent").Alive()?.Transform;
        resultText = Widget<Text>("ResultContent");
        if (urlInput != null) urlInput.OnValueChanged.AddListener(OnUrlChanged);
        if (urlDropdown != null) urlDropdown.OnValueChanged.AddListener(OnUrlDropDownChange);
        if (sendButton != null) sendButton.OnClick.AddListener(OnClickSend);
    }

    protected override void OnStart()
    {
        AddParam();
        ShowOptions("");
    }

    protected override void OnDisable()
    {
        if (urlInput != null) urlInput.OnValueChanged.RemoveListener(OnUrlChanged);
    }

    /// <summary>One request form per command name; the second listing of a name is skipped.</summary>
    void AddParam()
    {
        _urlParam.Clear();
        foreach (var url in GameCallNativeUrl.urls)
            _urlParam.TryAdd(url, NewSchema(url));
    }

    public void OnUrlChanged(string text) => ShowOptions(text);

    public void OnUrlDropDownChange(int value)
    {
        if (value != 0 && urlDropdown != null && urlInput != null)
        {
            urlInput.SetTextWithoutNotify(_options[value - 1]);
            ShowOptions("");
        }
        SetParam();
    }

    void ShowOptions(string filter)
    {
        _options.Clear();
        var wanted = filter.ToUpperInvariant();
        foreach (var name in _urlParam.Keys)
            if (name.ToUpperInvariant().Contains(wanted, StringComparison.Ordinal)) _options.Add(name);
        if (urlDropdown == null) return;
        urlDropdown.ClearOptions();
        urlDropdown.AddOptions([Prompt]);
        urlDropdown.AddOptions(_options);
        urlDropdown.SetValueWithoutNotify(0);
    }

    /// <summary>Rebuilds the form for the command named in the input field.</summary>
    public void SetParam()
    {
        ClearRows();
        var url = urlInput.Alive()?.Content ?? "";
        if (!_urlParam.TryGetValue(url, out var schema) || schema == null)
        {
            Log.Debug($"The bridge test page has no request form for '{url}'.");
            return;
        }
        foreach (var field in schema.GetType().GetFields())
            AddRow(field.Name, (string?)field.GetValue(schema) ?? "");
    }

    void ClearRows()
    {
        _paramTransforms.Clear();
        if (paramContent == null) return;
        for (var i = paramContent.ChildCount - 1; i >= 0; i--) DestroyImmediate(paramContent.GetChild(i).SceneObject);
    }

    void AddRow(string field, string value)
    {
        if (paramRowTemplate == null || paramContent == null) return;
        var row = Instantiate(paramRowTemplate, paramContent);
        row.SetActive(true);
        var label = row.GetComponentInChildren<Text>();
        var input = row.GetComponentInChildren<InputField>();
        if (label != null) label.Content = field + ":";
        if (input == null) return;
        input.SetTextWithoutNotify(value);
        _paramTransforms[field] = input;
    }

    public void OnClickSend()
    {
        var url = urlInput.Alive()?.Content ?? "";
        if (!_urlParam.TryGetValue(url, out var schema)) return;
        CallNative(url, RequestData(schema, _paramTransforms));
    }

    /// <summary>The request data of a form: each row's text in the record field of its name, as JSON; empty without a record.</summary>
    public static string RequestData(object? schema, IReadOnlyDictionary<string, InputField> rows)
    {
        if (schema == null) return "";
        foreach (var field in schema.GetType().GetFields())
            if (rows.TryGetValue(field.Name, out var input)) field.SetValue(schema, input.Content);
        return BridgeJson.Write(schema);
    }

    void CallNative(string url, string data) =>
        NativeBridge.GameCallNative(url, data, response =>
        {
            if (resultText != null) resultText.Content = response.msg;
        });

    /// <summary>A fresh request form of a command, or null when no record of that name exists.</summary>
    public static object? NewSchema(string url)
    {
        if (url.Length == 0) return null;
        var type = typeof(GameCallNativeSchemas).GetNestedType(char.ToUpperInvariant(url[0]) + url[1..]);
        return type == null ? null : Activator.CreateInstance(type);
    }

    T? Widget<T>(string name)
        where T : Component
    {
        var found = FindNamed(name);
        var widget = found == null ? null : found.GetComponent<T>();
        if (widget == null) Log.Warning($"The bridge test page has no {typeof(T).Name} named '{name}'.");
        return widget;
    }

    SceneObject? FindNamed(string name)
    {
        var deep = Transform.FindDeep(name);
        return deep != null ? deep.SceneObject : SceneObject.Find(name);
    }
}
