using System.Diagnostics;
using Glimvex.Peer;
using Glimvex.Platform.Gl;
using Raylib_cs;

// A plain engine beside the game: it draws a frame the game recorded, or a blank frame, when told to over its
// standard input, and answers each command with one line on its standard output that starts "= " (the library
// writes its own warnings there too). The window shows only while it
// draws, so that the game's window, drawn in turn, is never covered by it, nor it by the game's.
const int Width = 1280;
const int Height = 720;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(Width, Height, Title());
if (!Raylib.IsWindowReady())
{
    Answer("error the peer could not open a window with GL");
    return 1;
}
Replay? replay = null;
var frame = 0;
string? line;
while ((line = Console.ReadLine()) != null)
{
    var parts = line.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
    if (parts.Length == 0) continue;
    try
    {
        switch (parts[0])
        {
            case "quit":
                Raylib.CloseWindow();
                return 0;
            case "load":
                var list = DrawList.Load(parts[1]);
                replay?.Dispose();
                replay = new Replay(list);
                Show();
                replay.Frame();
                replay.Frame();
                Hide();
                var c = replay.Last;
                Answer($"loaded draws {c.Draws} triangles {c.Triangles} clears {c.Clears} state_changes {c.StateChanges} program_changes {c.ProgramChanges} "
                    + $"texture_binds {c.TextureBinds} uniform_sets {c.UniformSets} uploads {c.Uploads} cube_samplers_unbound {c.CubeSamplersUnbound} "
                    + $"programs {list.Programs.Count} textures {list.Textures.Count} targets {list.Targets.Count} meshes {list.Meshes.Count}");
                break;
            case "blank":
                var blank = Block(parts[1], () => BlankFrame(frame++));
                Answer($"ms {blank.Wall:F4} processor {blank.Processor:F4}");
                break;
            case "frames":
                if (replay == null) throw new InvalidOperationException("no draw list is loaded");
                var drawn = Block(parts[1], replay.Frame);
                Answer($"ms {drawn.Wall:F4} processor {drawn.Processor:F4}");
                break;
            case "profile":
                // "profile N FILE": N frames with every command waited for; each command's least processor time to FILE.
                if (replay == null) throw new InvalidOperationException("no draw list is loaded");
                var asked = parts[1].Split(' ', 2);
                var costs = new double[replay.CommandCount];
                Array.Fill(costs, double.MaxValue);
                Show();
                replay.Frame();
                for (var i = 0; i < int.Parse(asked[0]); i++) replay.Frame(costs);
                Hide();
                using (var profile = new StreamWriter(asked[1]))
                    for (var i = 0; i < costs.Length; i++) profile.WriteLine($"{i} {costs[i]:F4} samples {replay.Samples[i]} {replay.Describe(i)}");
                Answer("profiled");
                break;
            case "shot":
                if (replay == null) throw new InvalidOperationException("no draw list is loaded");
                Show();
                replay.Frame();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, parts[1]);
                Raylib.UnloadImage(image);
                Hide();
                Answer("shot");
                break;
            default:
                Answer($"error unknown command '{parts[0]}'");
                break;
        }
    }
    catch (Exception e) when (e is InvalidDataException or InvalidOperationException or IOException or IndexOutOfRangeException or FormatException)
    {
        Answer($"error {e.Message.ReplaceLineEndings(" ")}");
    }
}
Raylib.CloseWindow();
return 0;

static void Answer(string line) => Console.WriteLine("= " + line);

// "N W": W frames untimed, as the window comes back, then the mean wall and processor time of N frames, in
// milliseconds; the processor time is the whole process's, the rasteriser's threads included.
static (double Wall, double Processor) Block(string arguments, Action frame)
{
    var numbers = arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries);
    var timed = int.Parse(numbers[0]);
    var warm = numbers.Length > 1 ? int.Parse(numbers[1]) : 0;
    Show();
    for (var i = 0; i < warm; i++) frame();
    Gl.Finish();
    var me = Process.GetCurrentProcess();
    var processor = me.TotalProcessorTime;
    var clock = Stopwatch.StartNew();
    for (var i = 0; i < timed; i++) frame();
    Gl.Finish();
    var ms = clock.Elapsed.TotalMilliseconds / Math.Max(1, timed);
    me.Refresh();
    Hide();
    return (ms, (me.TotalProcessorTime - processor).TotalMilliseconds / Math.Max(1, timed));
}

static void Show()
{
    Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
    X11.Raise(Title());
}

// Unique, so that the window can be found on the screen to be raised.
static string Title() => $"glimvex peer {Environment.ProcessId}";

static void Hide() => Raylib.SetWindowState(ConfigFlags.HiddenWindow);

// As the game's blank frame: colour, depth and stencil cleared, and shown.
static void BlankFrame(int frame)
{
    var shade = frame % 2 == 0 ? 0.1f : 0.2f;
    Raylib.BeginDrawing();
    Gl.ClearColor(shade, shade, shade, 1f);
    Gl.Clear(Gl.ColorBufferBit | Gl.DepthBufferBit | Gl.StencilBufferBit);
    Raylib.EndDrawing();
}
