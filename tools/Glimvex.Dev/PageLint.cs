using System.Numerics;
using System.Reflection;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Dev;

/// <summary>
/// The checks of pages and texts. A page binds to its template by node names and component types only, and a
/// miss is silent in the game, so every page is built from its template here and every name it asked for and
/// did not find is a problem; so is every text id that code or a template uses and the text table lacks in one
/// of the written languages.
/// </summary>
internal sealed class PageLint(IReadOnlyList<AssetBundle> bundles, List<string> problems)
{
    static readonly (string Code, Language Language)[] WrittenLanguages =
        [("en", Language.English), ("zh-Hans", Language.Chinese), ("ar", Language.Arabic)];

    readonly Dictionary<string, string> usedTextIds = new(StringComparer.Ordinal);

    /// <summary>
    /// Every prefab, page templates and row templates alike: its buttons and texts with their info, the text ids
    /// its texts show, and no list sample carrying a row component.
    /// </summary>
    public void CheckPrefab(SceneObject copy, string context)
    {
        CheckWidgets(copy, context);
        foreach (var info in copy.GetComponentsInChildren<TextInfo>(true))
            if (!string.IsNullOrEmpty(info.id)) usedTextIds.TryAdd(info.id, $"{context} '{PathOf(info.SceneObject)}'");
        foreach (var cell in copy.GetComponentsInChildren<CellBase>(true))
            problems.Add($"{context}: '{PathOf(cell.SceneObject)}' carries the row component {cell.GetType().Name}; list samples get it when cloned");
    }

    /// <summary>What a template owes the pages and rows made from it: buttons with their info and texts with theirs.</summary>
    void CheckWidgets(SceneObject template, string context)
    {
        foreach (var button in template.GetComponentsInChildren<Button>(true))
        {
            if (button is not MyButton) problems.Add($"{context}: '{PathOf(button.SceneObject)}' is a plain Button; pages click MyButton with a ButtonInfo");
            else if (button.SceneObject.GetComponent<ButtonInfo>() == null) problems.Add($"{context}: button '{PathOf(button.SceneObject)}' has no ButtonInfo");
        }
        foreach (var text in template.GetComponentsInChildren<Text>(true))
        {
            if (text is not MyText) problems.Add($"{context}: '{PathOf(text.SceneObject)}' is a plain Text; pages show MyText with a TextInfo");
            else if (text.SceneObject.GetComponent<TextInfo>() == null) problems.Add($"{context}: text '{PathOf(text.SceneObject)}' has no TextInfo");
        }
    }

    /// <summary>Builds every page of the game from its template and reports each failed look-up.</summary>
    public void CheckPages(Action settle)
    {
        TTUIPage.delegateSyncLoadUI = FindTemplate;
        TTUIPage.onLookupMissed = (page, name, type) =>
            problems.Add($"page {page.name} ({page.uiPath}): no node '{name}'" + (type == null ? "" : " with a " + type.Name));
        CellBase.onLookupMissed = (cell, name, type) =>
            problems.Add($"row {cell.GetType().Name} '{PathOf(cell.SceneObject)}': no node '{name}'" + (type == null ? "" : " with a " + type.Name));
        try
        {
            foreach (var type in PageTypes())
            {
                if (Activator.CreateInstance(type) is not TTUIPage page || page.uiPath.Length == 0) continue;
                CheckPage(page, settle);
            }
        }
        finally
        {
            TTUIPage.onLookupMissed = null;
            CellBase.onLookupMissed = null;
            TTUIPage.delegateSyncLoadUI = null;
        }
    }

    void CheckPage(TTUIPage page, Action settle)
    {
        if (FindTemplate(page.uiPath) is not SceneObject template)
        {
            problems.Add($"page {page.name}: its template '{page.uiPath}' is in no bundle");
            return;
        }
        if (page.needShowAnim && template.Transform is RectTransform rt && rt.AnchoredPosition != Vector2.Zero)
            problems.Add($"page {page.name}: its template sits at {rt.AnchoredPosition}, but the opening slide ends at (0, 0)");
        var made = (SceneObject)EngineObject.Instantiate(template);
        try
        {
            // Set-up and listeners bind the widgets; drawing needs page data, which the gallery brings.
            page.anchoring(made);
            page.Setup(made);
            page.InitEventListener();
            settle();
        }
        catch (Exception e)
        {
            problems.Add($"page {page.name}: set-up failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            page.UIOnDestroy();
            settle();
        }
    }

    /// <summary>Every text id that code declares or a template shows must be written in English, Chinese and Arabic.</summary>
    public void CheckTexts()
    {
        foreach (var (id, where) in CodeTextIds()) usedTextIds.TryAdd(id, where);
        var asset = FindAsset<TextAsset>(LanguageManager.GameTablePath);
        if (asset == null)
        {
            problems.Add($"texts: the text table '{LanguageManager.GameTablePath}' is in no bundle");
            return;
        }
        AllConfigInfo table;
        try
        {
            table = AllConfigInfo.Parse(asset.Text);
        }
        catch (FormatException e)
        {
            problems.Add($"texts: the text table cannot be read: {e.Message}");
            return;
        }
        var ids = new List<string>(usedTextIds.Keys);
        ids.Sort(StringComparer.Ordinal);
        foreach (var id in ids)
        {
            if (table.textDictionary == null || !table.textDictionary.TryGetValue(id, out var row))
            {
                problems.Add($"texts: {usedTextIds[id]} uses text {id}, which the table lacks");
                continue;
            }
            foreach (var (code, language) in WrittenLanguages)
                if (string.IsNullOrEmpty(row.Get(language))) problems.Add($"texts: text {id} (used by {usedTextIds[id]}) has no '{code}' wording");
        }
    }

    // Besides the marked tables, a class's own constant named as a text id (a toast's "RejoinToastId") counts: a
    // missing one shows an empty toast or button.
    static IEnumerable<(string Id, string Where)> CodeTextIds()
    {
        foreach (var type in LoadedTypes())
        {
            var marked = type.GetCustomAttribute<TextIdsAttribute>() != null;
            var flags = marked ? BindingFlags.Public | BindingFlags.Static : BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;
            foreach (var field in type.GetFields(flags))
            {
                if (!field.IsLiteral || field.GetRawConstantValue() is not string id) continue;
                if (marked || (IsTextIdName(field.Name) && IsNumericId(id))) yield return (id, $"{type.Name}.{field.Name}");
            }
        }
    }

    static bool IsTextIdName(string name) => name.EndsWith("TextId", StringComparison.Ordinal) || name.EndsWith("ToastId", StringComparison.Ordinal);

    static bool IsNumericId(string id)
    {
        if (id.Length == 0) return false;
        foreach (var c in id)
            if (!char.IsAsciiDigit(c)) return false;
        return true;
    }

    static IEnumerable<Type> PageTypes()
    {
        foreach (var type in LoadedTypes())
            if (!type.IsAbstract && typeof(TTUIPage).IsAssignableFrom(type) && type != typeof(TTUIPageLua) && type.GetConstructor(Type.EmptyTypes) != null)
                yield return type;
    }

    static IEnumerable<Type> LoadedTypes()
    {
        foreach (var assembly in new[] { typeof(TTUIPage).Assembly })
        {
            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                types = [.. e.Types.OfType<Type>()];
            }
            foreach (var t in types) yield return t;
        }
    }

    EngineObject? FindTemplate(string uiPath) => FindAsset<SceneObject>(uiPath + TTUIPage.TemplateExtension);

    T? FindAsset<T>(string path) where T : EngineObject
    {
        foreach (var bundle in bundles)
        {
            var found = bundle.LoadAsset<T>(path);
            if (found != null) return found;
        }
        return null;
    }

    static string PathOf(SceneObject o)
    {
        var path = o.Name;
        for (var t = o.Transform.Parent; t != null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }
}
