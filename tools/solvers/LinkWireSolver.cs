using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Solvers;

/// <summary>Matches each plug's colour with the socket whose cell shows that colour, and drags a wire between them.</summary>
public sealed class LinkWireSolver : IMiniGameSolver
{
    public IEnumerable<int> Kinds => [(int)TaskMiniGameType.LinkWire];

    public void Solve(MiniGameHands d, int kind)
    {
        for (var plug = 0; plug < 3; plug++) Wire(d, plug, SocketOf(d, plug));
    }

    public void WrongInput(MiniGameHands d, int kind)
    {
        // Every plug into the socket after its own: three wires laid, none of them right.
        for (var plug = 0; plug < 3; plug++) Wire(d, plug, (SocketOf(d, plug) + 1) % 3);
    }

    public static void Wire(MiniGameHands d, int plug, int socket) => d.Drag("bottomNode" + plug, "topNode" + socket, 0.4f);

    /// <summary>The socket whose cell's stub has the plug's colour.</summary>
    public static int SocketOf(MiniGameHands d, int plug)
    {
        var colour = ColourOf(d.Node("bottomNode" + plug));
        for (var socket = 0; socket < 3; socket++)
        {
            var cell = d.Node("linkWireItem" + socket);
            var stub = cell.SceneObject.Transform.Find("wireImg")!.SceneObject.GetComponent<Image>()!.Color;
            if (Same(stub, colour)) return socket;
        }
        throw new InvalidOperationException("no socket shows the colour of plug " + plug);
    }

    static Color ColourOf(RectTransform node) => node.SceneObject.GetComponent<Image>()!.Color;

    static bool Same(Color a, Color b) => Vector3.Distance(new Vector3(a.R, a.G, a.B), new Vector3(b.R, b.G, b.B)) < 0.01f;
}
