/*
 * Sets up the wiring board, clears it at each show, and keeps the state and geometry the drag
 * handling works on. Setup collects the points and wire images in child order, and that order is
 * their numbering from then on. Active frees the images, shuffles the socket colours and only then
 * fills the cells that show them. During a drag, _startNodeRect is the fixed end and _curWireRect
 * the image that UpdateWirePosAndRot stretches towards the pointer. A laid wire is kept as a
 * LinkedWireInfo, and its image index stays out of _emptyFlecWireIdxs until it is dropped.
 */
namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The wiring board: three sockets on top with their colours shuffled, three coloured plugs below; the player
/// drags a wire from each plug to the socket of its colour, and three good wires finish the step.
/// </summary>
public partial class LinkWirePanel : MiniGamePanel<LinkWireData>
{
    public const int ColorCount = 3;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;
    const float SparkSeconds = 0.5f;
    const float MinDirectionLength = 1e-5f;

    /// <summary>The three wire colours: signal red, sea teal and brass.</summary>
    public static readonly Color[] WireColors = [new(0.898f, 0.282f, 0.302f, 1), new(0.247f, 0.722f, 0.788f, 1), new(0.878f, 0.663f, 0.231f, 1)];

    SceneObject? linkWireItem;
    RectTransform? linkItemContent;
    SceneObject? topLinkNodeContent;
    SceneObject? bottomLinkNodeContent;
    SceneObject? flexWireImgContent;
    SceneObject? spark;
    /// <summary>
    /// Index i here is also the index of the socket's colour in _wireColorIdxLst and the key of its
    /// cell in _linkWireItemDic.
    /// </summary>
    public readonly List<RectTransform> _topLinkNodes = [];
    /// <summary>
    /// A plug's index is its colour; this side is not shuffled.
    /// </summary>
    public readonly List<RectTransform> _bottomLinkNodes = [];
    public readonly List<Image> _flexWireImgs = [];
    /// <summary>
    /// Indices into _flexWireImgs that no laid wire uses; a new wire takes the first, and a dropped
    /// one puts its index back at the end.
    /// </summary>
    public readonly List<int> _emptyFlecWireIdxs = [];
    public List<int> _wireColorIdxLst = [0, 1, 2];
    public readonly Dictionary<int, LinkWireItem> _linkWireItemDic = [];
    public readonly List<LinkedWireInfo> _linkedWireInfos = [];
    /// <summary>
    /// Counts the laid wires with isSuccess set, so the two must change together; reaching
    /// ColorCount completes the step.
    /// </summary>
    public int _linkedSuccessCount;
    public bool _isSelect;
    RectTransform? _startNodeRect;
    RectTransform? _endRect;
    Image? _curWireRect;
    LinkedWireInfo? _curWireInfo;
    int _curColorIdx = -1;
    /// <summary>
    /// Whether the drag's fixed end carries the wire's colour; without it, even a drop on a
    /// matching point does not count.
    /// </summary>
    bool _startNodeSuccess;
    int _linkWireItemIdx = -1;
    public int _touchMaxOffset = 80;
    public float _minLen = 110;
    public float _extraLen = 12;
    readonly AudioName[] _linkedAudioLst = [AudioName.Task_01_electricity01, AudioName.Task_01_electricity02, AudioName.Task_01_electricity03];
    IDisposable? sparkTimer;

    protected override AudioName OpenSound => AudioName.Task_01_openDoor;

    protected override AudioName CloseSound => AudioName.Task_01_closeDoor;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        linkWireItem = Find("linkWireItem");
        linkItemContent = Find<RectTransform>("linkItemContent");
        topLinkNodeContent = Find("topLinkNodeContent");
        bottomLinkNodeContent = Find("bottomLinkNodeContent");
        flexWireImgContent = Find("flexWireImgContent");
        spark = Find("EF_Spark");
        Collect(topLinkNodeContent, _topLinkNodes);
        Collect(bottomLinkNodeContent, _bottomLinkNodes);
        if (flexWireImgContent != null)
            foreach (var child in flexWireImgContent.Transform.Children)
                if (child.SceneObject.GetComponent<Image>() is { } wire) _flexWireImgs.Add(wire);
        FreeAllWires();
        if (linkWireItem != null) linkWireItem.SetActive(false);
        if (spark != null) spark.SetActive(false);
    }

    static void Collect(SceneObject? content, List<RectTransform> into)
    {
        if (content == null) return;
        foreach (var child in content.Transform.Children)
            if (child is RectTransform rect) into.Add(rect);
    }

    void FreeAllWires()
    {
        _emptyFlecWireIdxs.Clear();
        for (var i = 0; i < _flexWireImgs.Count; i++)
        {
            _flexWireImgs[i].SceneObject.SetActive(false);
            _emptyFlecWireIdxs.Add(i);
        }
    }

    public override void Active()
    {
        base.Active();
        FreeAllWires();
        _linkedSuccessCount = 0;
        _isSelect = false;
        _curColorIdx = -1;
        _startNodeRect = null;
        _endRect = null;
        _curWireRect = null;
        _curWireInfo = null;
        _linkWireItemIdx = -1;
        _linkedWireInfos.Clear();
        if (spark != null) spark.SetActive(false);
        if (data != null)
        {
            // Drawn before the cells are shown, as each cell reads its colour from here: 2, 0, 1
            // puts colour 2 on the first socket.
            _wireColorIdxLst = GetRandomNumArray(ColorCount);
            _linkWireItemDic.Clear();
            ShowCells<LinkWireItem>(linkWireItem, linkItemContent, ColorCount, (cell, i) =>
            {
                cell.Refresh(data, _wireColorIdxLst[i]);
                _linkWireItemDic[i] = cell;
            });
        }
        StartFrameUpdate();
    }

    /// <summary>A shuffle of 0 .. n-1 that never leaves every entry in its own place.</summary>
    public static List<int> GetRandomNumArray(int numCount)
    {
        while (true)
        {
            var order = RandomOrder(numCount, GameRandom.Source);
            // With fewer than two entries the only order is the identity, and without this way out
            // the loop would never end. For three, only 0, 1, 2 of the six orders is drawn again.
            if (numCount < 2 || !IsIdentity(order)) return [.. order];
        }
    }

    static bool IsIdentity(int[] order)
    {
        for (var i = 0; i < order.Length; i++)
            if (order[i] != i) return false;
        return true;
    }

    /// <summary>Gives a wire image or stub the look of colour <paramref name="colorIdx"/>.</summary>
    public static void Paint(Image image, int colorIdx)
    {
        if (colorIdx >= 0 && colorIdx < WireColors.Length) image.Color = WireColors[colorIdx];
    }

    protected override void OnHide()
    {
        // Ending the timer also cancels the hiding of a lit spark, so Active hides it at the next
        // show.
        sparkTimer = HudTimers.End(sparkTimer);
    }

    public override void UIOnDestroy()
    {
        sparkTimer = HudTimers.End(sparkTimer);
        _topLinkNodes.Clear();
        _bottomLinkNodes.Clear();
        _flexWireImgs.Clear();
        _emptyFlecWireIdxs.Clear();
        _linkWireItemDic.Clear();
        _linkedWireInfos.Clear();
        base.UIOnDestroy();
    }

    /// <summary>The cell of top point <paramref name="i"/>, if it has one.</summary>
    public LinkWireItem? GetLinkWireItemByIdx(int i) => _linkWireItemDic.TryGetValue(i, out var cell) ? cell : null;

    /// <summary>The first laid wire with an end on <paramref name="rect"/>.</summary>
    public LinkedWireInfo? GetLinkedWireInfoByRect(RectTransform rect)
    {
        foreach (var wire in _linkedWireInfos)
            if (wire.Touches(rect)) return wire;
        return null;
    }

    public int GetTopRectIdx(RectTransform? rect) => rect == null ? -1 : _topLinkNodes.IndexOf(rect);

    /// <summary>
    /// A top point has its shuffled colour, a bottom point its own index: with 2, 0, 1, top point 1
    /// is colour 0 and bottom point 1 is colour 1. Null or an unknown point gives -1.
    /// </summary>
    public int GetStartNodeColorIdx(RectTransform? rect)
    {
        var top = GetTopRectIdx(rect);
        if (top >= 0) return _wireColorIdxLst[top];
        return rect == null ? -1 : _bottomLinkNodes.IndexOf(rect);
    }

    /// <summary>Lays a wire image along its own up axis from a little before <paramref name="start"/> to a little past <paramref name="end"/>.</summary>
    public void UpdateWirePosAndRot(Image? wire, Vector2 start, Vector2 end)
    {
        if (wire == null || wire.Transform is not RectTransform rect) return;
        var d = end - start;
        var len = d.Length();
        // Too short to draw: the height goes to zero, while position and angle stay as last set.
        if (len < _minLen)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = 0 };
            return;
        }
        var dir = len > MinDirectionLength ? d / len : Vector2.Zero;
        // Starting 12 units back and adding 24 to the length leaves 12 past the end as well:
        // points 200 apart give a height of 224. This needs the image's pivot at its lower end.
        rect.SizeDelta = rect.SizeDelta with { Y = len + 2 * _extraLen };
        var parent = rect.Parent;
        var from = start - _extraLen * dir;
        var local = parent != null ? MiniGamePointer.RootToLocal(parent, from) : from;
        rect.LocalPosition = new Vector3(local, 0);
        // Atan2 measures from the x axis while the image lies along y, hence the 90 degrees:
        // straight up gives 90 - 90 = 0, straight right 0 - 90 = -90.
        rect.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) - 90f);
    }
}
