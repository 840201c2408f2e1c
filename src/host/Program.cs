namespace Glimvex.Host;

/// <summary>Starts the game: reads the command line, opens the window and runs the frame loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // TODO: parse the command line, start the local services, open the window and run the game.
        Console.Error.WriteLine("glimvex: the game cannot start yet");
        return 1;
    }
}
