using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Match;
using ZN.UI;

namespace Glimvex.Solvers;

/// <summary>
/// A player's hand on an open mini-game page: presses, drags, circles and taps in canvas design units (origin
/// bottom left) or at the page's nodes, handed to the engine's input as the window's events would be, and time
/// passing frame by frame. The tests' driver and the play tool's driver each run the frames their own way.
/// </summary>
public abstract class MiniGameHands
{
    Vector2 pointer;
    bool held;

    /// <summary>Every report of the pages: the step, the success flag and the repair flag, in order.</summary>
    public List<(SubTaskInfo? Step, bool Complete, bool Repair)> Reports { get; } = [];

    /// <summary>The reports that the step was won.</summary>
    public int Completions
    {
        get
        {
            var n = 0;
            foreach (var r in Reports)
                if (r.Complete) n++;
            return n;
        }
    }

    public abstract int FramesPerSecond { get; set; }

    public double FrameSeconds => 1.0 / FramesPerSecond;

    /// <summary>The kind of the open page.</summary>
    public abstract TaskMiniGameType Kind { get; }

    /// <summary>The step the open page plays.</summary>
    public abstract SubTaskInfo Step { get; }

    /// <summary>The open mini-game page, or null.</summary>
    public abstract MiniGamePanel? Page { get; }

    /// <summary>Runs frames of the whole game at the hand's frame rate.</summary>
    public abstract void Frames(int count);

    public bool IsOpen => Page != null && Page.IsShowing;

    public bool IsHeld => held;

    public Vector2 Pointer => pointer;

    public T PageAs<T>()
        where T : MiniGamePanel => Page as T ?? throw new InvalidOperationException($"The open page is {Page?.GetType().Name ?? "none"}, not {typeof(T).Name}.");

    public T DataAs<T>()
        where T : MiniGameDataBase => MiniGameMgr.Instance.GetMiniGameData() as T
            ?? throw new InvalidOperationException($"The open data is {MiniGameMgr.Instance.GetMiniGameData()?.GetType().Name ?? "none"}, not {typeof(T).Name}.");

    /// <summary>The canvas point at the centre of a node of the open page.</summary>
    public Vector2 PointOf(string nodeName) => PointOf(Node(nodeName));

    public static Vector2 PointOf(RectTransform node) => MiniGamePointer.ScreenOf(node);

    /// <summary>A node of the open page by name.</summary>
    public RectTransform Node(string nodeName)
    {
        var page = Page ?? throw new InvalidOperationException("no mini-game page is open");
        var node = FindNode(page, nodeName);
        if (node == null) throw new InvalidOperationException($"{page.name} has no node '{nodeName}'");
        return node;
    }

    /// <summary>Closes the open page by its close button.</summary>
    public void Close()
    {
        var page = Page ?? throw new InvalidOperationException("no mini-game page is open");
        var button = FindNode(page, MiniGamePanel.CloseButtonName);
        if (button == null) button = FindNode(page, "closeBtn");
        if (button == null) throw new InvalidOperationException(page.name + " has no close button");
        Tap(PointOf(button));
    }

    public void Down(string nodeName) => Down(PointOf(nodeName));

    /// <summary>Presses at a point and runs the frame that sees it.</summary>
    public void Down(Vector2 at)
    {
        pointer = at;
        held = true;
        InputInjector.PointerMove(at);
        InputInjector.PointerDown(at);
        Frames(1);
    }

    /// <summary>Moves the pointer (held or not) and runs one frame.</summary>
    public void Move(Vector2 to)
    {
        pointer = to;
        InputInjector.PointerMove(to);
        Frames(1);
    }

    public void DragTo(string nodeName, float seconds = 0.3f) => DragTo(PointOf(nodeName), seconds);

    /// <summary>Moves the held pointer in a straight line to a point over some seconds, a step each frame.</summary>
    public void DragTo(Vector2 to, float seconds = 0.3f)
    {
        var from = pointer;
        var frames = FramesIn(seconds);
        for (var i = 1; i <= frames; i++) Move(Vector2.Lerp(from, to, (float)i / frames));
    }

    /// <summary>Presses at one point, drags to another and lets go there.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.3f)
    {
        Down(from);
        DragTo(to, seconds);
        Up();
    }

    public void Drag(string fromNode, string toNode, float seconds = 0.3f) => Drag(PointOf(fromNode), PointOf(toNode), seconds);

    /// <summary>
    /// Circles the held pointer around a centre, from its current angle, by <paramref name="degrees"/>
    /// (counter-clockwise positive on screen), at <paramref name="degreesPerSecond"/>.
    /// </summary>
    public void Circle(Vector2 centre, float degrees, float degreesPerSecond = 180f)
    {
        var offset = pointer - centre;
        var radius = offset.Length();
        if (radius < 1f) throw new InvalidOperationException("press away from the centre before circling around it");
        var start = MathF.Atan2(offset.Y, offset.X);
        var frames = FramesIn(MathF.Abs(degrees) / degreesPerSecond);
        for (var i = 1; i <= frames; i++)
        {
            var a = start + degrees * MathF.PI / 180f * i / frames;
            Move(centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
        }
    }

    /// <summary>
    /// Circles the held pointer as a loaded machine hands it on: each frame takes in <paramref name="degreesPerFrame"/>
    /// of the circle as <paramref name="movesPerFrame"/> moves, and <paramref name="stillFrames"/> frames with no move
    /// at all follow each burst.
    /// </summary>
    public void CircleInBursts(Vector2 centre, float degrees, float degreesPerFrame, int movesPerFrame, int stillFrames = 0)
    {
        var offset = pointer - centre;
        var radius = offset.Length();
        if (radius < 1f) throw new InvalidOperationException("press away from the centre before circling around it");
        var start = MathF.Atan2(offset.Y, offset.X);
        var bursts = (int)MathF.Ceiling(MathF.Abs(degrees / degreesPerFrame));
        var moves = bursts * Math.Max(1, movesPerFrame);
        for (var i = 1; i <= moves; i++)
        {
            var a = start + degrees * MathF.PI / 180f * i / moves;
            pointer = centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
            InputInjector.PointerMove(pointer);
            if (i % Math.Max(1, movesPerFrame) == 0) Frames(1 + stillFrames);
        }
    }

    /// <summary>Lets go where the pointer is and runs the frame that sees it.</summary>
    public void Up()
    {
        held = false;
        InputInjector.PointerUp(pointer);
        Frames(1);
    }

    /// <summary>
    /// Moves the held pointer to a point and lets go there within one frame, as a slow frame brings the last stretch
    /// of a drag and its release together.
    /// </summary>
    public void DropAt(Vector2 to)
    {
        pointer = to;
        held = false;
        InputInjector.PointerMove(to);
        InputInjector.PointerUp(to);
        Frames(1);
    }

    public void Tap(string nodeName) => Tap(PointOf(nodeName));

    /// <summary>A press and a release at one point, a frame each.</summary>
    public void Tap(Vector2 at)
    {
        Down(at);
        Up();
    }

    /// <summary>Keeps the pointer where it is (held or not) for some seconds of game time.</summary>
    public void Hold(float seconds) => Wait(seconds);

    /// <summary>
    /// How long a hand keeps a reported hold (a rudder, a bomb's wire) while its page stays open, so that the crew
    /// can hold the other part at the same time; none unless the hand plays a real match.
    /// </summary>
    public virtual float HoldOpenSeconds => 0f;

    /// <summary>Keeps the press held while the page stays open, for at most <see cref="HoldOpenSeconds"/>.</summary>
    public void KeepHeldWhileOpen()
    {
        for (var held = 0f; held < HoldOpenSeconds && IsOpen; held += 0.25f) Wait(0.25f);
    }

    /// <summary>Runs frames for some seconds of game time at the hand's frame rate.</summary>
    public void Wait(float seconds) => Frames(FramesIn(seconds));

    /// <summary>Lets go of a press still held, as a hand leaving the screen does.</summary>
    protected void LetGo()
    {
        if (!held) return;
        held = false;
        InputInjector.PointerUp(pointer);
    }

    int FramesIn(float seconds) => Math.Max(1, (int)MathF.Ceiling(seconds * FramesPerSecond - 1e-3f));

    public static RectTransform? FindNode(TTUIPage page, string nodeName) =>
        page.gameObject == null ? null : PreOrder(page.gameObject.Transform, nodeName) as RectTransform;

    // The page's own lookup order: the object itself, then each child's subtree completely before the next child.
    static Transform? PreOrder(Transform from, string nodeName)
    {
        if (from.SceneObject.Name == nodeName) return from;
        var children = from.Children;
        for (var i = 0; i < children.Count; i++)
            if (PreOrder(children[i], nodeName) is { } found) return found;
        return null;
    }
}
