namespace Glimvex.Scripting;

/// <summary>A method made overridable like every other, for measuring what the override check costs when nothing is overridden.</summary>
public static class HotfixBench
{
    /// <summary>Adds one; the bench calls it in a loop.</summary>
    public static int Probe(int value) => value + 1;

    /// <summary>Whether the build made the methods of this assembly overridable.</summary>
    public static bool IsWoven =>
        typeof(HotfixBench).GetMethod(nameof(Probe))!.GetCustomAttributes(typeof(HotfixFieldAttribute), false).Length == 1;
}
