namespace Glimvex.Host;

/// <summary>Starts the game: reads the command line, opens the window and runs the frame loop.</summary>
public static class Program
{
    public static int Main(string[] args) => HostCommandLine.Invoke(args, GameHost.Run);
}
