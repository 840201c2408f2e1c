namespace Glimvex.Weaver;

/// <summary>Makes the methods of a built assembly overridable by scripts, rewriting it and its symbols in place.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: Glimvex.Weaver <assembly.dll> [reference-list.txt]");
            return 2;
        }
        try
        {
            var references = args.Length > 1 && File.Exists(args[1]) ? File.ReadAllLines(args[1]) : [];
            int woven = OverrideWeaver.Weave(args[0], references);
            Console.WriteLine(woven < 0 ? "already overridable: " + args[0] : "made " + woven + " methods overridable in " + args[0]);
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine("error: " + e.Message);
            return 1;
        }
    }
}
