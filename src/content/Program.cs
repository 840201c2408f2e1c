namespace Glimvex.Content;

/// <summary>Bakes the authored content into the bundles that the game downloads.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // TODO: run the incremental bake into the output folder given on the command line.
        Console.Error.WriteLine("glimvex-bake: nothing to bake yet");
        return 1;
    }
}
