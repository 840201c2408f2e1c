namespace Glimvex.Platform.Probe;

/// <summary>
/// Opens the window in a process of its own, so that window tests can see what a fresh start on a given
/// environment does without disturbing the windows of the test run.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            using var window = GlWindow.Open(new GlWindowOptions { Width = 64, Height = 64, Hidden = true });
            if (args is ["clipboard", var text])
            {
                var services = new SdlPlatformServices(window);
                services.Clipboard = text;
                Console.WriteLine(services.Clipboard);
                return 0;
            }
            Console.WriteLine($"opened OpenGL {window.GlMajor}.{window.GlMinor}");
            return 0;
        }
        catch (PlatformUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return 3;
        }
    }
}
