namespace Glimvex.Logging;

/// <summary>One button of the debug window: its label as it reads now, what it does, and whether it is shown.</summary>
internal sealed record WindowButton(Func<string> Label, Action Run, Func<bool>? Shown = null)
{
    public WindowButton(string label, Action run, Func<bool>? shown = null)
        : this(() => label, run, shown)
    {
    }

    public bool IsShown => Shown == null || Shown();
}
