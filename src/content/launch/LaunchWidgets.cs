using Glimvex.UI;

namespace Glimvex.Content.Launch;

/// <summary>
/// Turns the kit's plain texts and buttons of a screen into the game's own: each text becomes a
/// <see cref="MyText"/> with a <see cref="TextInfo"/> and each button a <see cref="MyButton"/> with a
/// <see cref="ButtonInfo"/>, keeping every saved setting, so the screen looks as the kit drew it.
/// </summary>
internal static class LaunchWidgets
{
    /// <summary>Promotes every plain text and button below the root, inactive ones included.</summary>
    public static void Promote(SceneObject root)
    {
        foreach (var text in root.GetComponentsInChildren<Text>(true))
        {
            if (text is MyText) continue;
            var o = text.SceneObject;
            // An empty id keeps the words the kit gave the text; code fills in the rest.
            if (o.GetComponent<TextInfo>() == null) o.AddComponent<TextInfo>();
            Replace<MyText>(text);
        }
        foreach (var button in root.GetComponentsInChildren<Button>(true))
        {
            if (button is MyButton) continue;
            var o = button.SceneObject;
            if (o.GetComponent<ButtonInfo>() == null) o.AddComponent<ButtonInfo>();
            Replace<MyButton>(button);
        }
    }

    /// <summary>Puts a component of the derived type in place of the original, with the original's saved state.</summary>
    static void Replace<T>(Component original) where T : Component, new()
    {
        var fields = SerializedFields.For(original.GetType());
        var values = new object?[fields.Length];
        for (var i = 0; i < fields.Length; i++) values[i] = fields[i].GetValue(original);
        var o = original.SceneObject;
        EngineObject.DestroyImmediate(original);
        var made = o.AddComponent<T>();
        for (var i = 0; i < fields.Length; i++) fields[i].SetValue(made, values[i]);
    }
}
