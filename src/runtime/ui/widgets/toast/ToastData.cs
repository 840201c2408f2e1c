/*
 * Holds one string, empty at first, which each SetTipStr call overwrites.
 */
namespace Glimvex.UI.Widgets.Toast;

/// <summary>The one toast's text.</summary>
public sealed class ToastData
{
    public string tipStr { get; private set; } = "";

    public void SetTipStr(string text) => tipStr = text;
}
