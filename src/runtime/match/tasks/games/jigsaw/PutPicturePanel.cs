using Glimvex.Audio;
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The picture puzzle: one of three pictures cut in six pieces, one already in place and five in a row below.
/// The loose pieces lie edge to edge in the row. A piece dropped near its place snaps in; dropped elsewhere it
/// returns to the row. Six in place wins, and every opening deals a picture and a layout anew.
/// </summary>
public sealed class PutPicturePanel : MiniGamePanel<PutPictureData>
{
    public const int PictureCount = 3;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.5f;

    int matchCount;
    int curIndex = -1;
    int _pictureIndex = 1;
    RectTransform? myRect;
    readonly RectTransform?[] pictures = new RectTransform?[PictureCount + 1];
    readonly RectTransform?[,] pieces = new RectTransform?[PictureCount + 1, PutPictureData.PieceCount];

    // The page opens without a sound of its own.
    protected override AudioName OpenSound => AudioName.None;

    public int MatchCount => matchCount;

    public int PictureIndex => _pictureIndex;

    public int HeldSlot => curIndex;

    /// <summary>A piece of the shown picture by its number, or null.</summary>
    public RectTransform? Piece(int number) => number is >= 0 and < PutPictureData.PieceCount ? pieces[_pictureIndex, number] : null;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        myRect = go.Transform as RectTransform;
        for (var p = 1; p <= PictureCount; p++)
        {
            pictures[p] = Find<RectTransform>("Pieces" + p);
            for (var n = 0; n < PutPictureData.PieceCount; n++)
            {
                var piece = pictures[p] == null ? null : pictures[p]!.Find(n.ToString(System.Globalization.CultureInfo.InvariantCulture)) as RectTransform;
                pieces[p, n] = piece;
                if (piece != null) ListenTo(piece);
            }
        }
    }

    void ListenTo(RectTransform piece)
    {
        var name = piece.SceneObject.Name;
        OnPull(piece, _ => OnSelected(name), e => OnDraged((PointerEventData)e), _ => OnReleased(), atOnce: true);
    }

    public override void Active()
    {
        base.Active();
        if (data == null) return;
        matchCount = 1;
        curIndex = -1;
        ShowPictureIndex();
        RandomData();
        RetPanel();
    }

    void ShowPictureIndex()
    {
        _pictureIndex = Randomx.Range(1, PictureCount + 1);
        for (var p = 1; p <= PictureCount; p++)
            if (pictures[p] != null) pictures[p]!.SceneObject.SetActive(p == _pictureIndex);
    }

    void RandomData()
    {
        var available = new List<int>(PutPictureData.PieceCount);
        for (var n = 0; n < PutPictureData.PieceCount; n++) available.Add(n);
        PutPictureData.PicItem? previous = null;
        for (var k = 0; k < PutPictureData.PieceCount; k++)
        {
            var slot = data!.picList[k];
            slot.SetPic(null);
            var pick = Randomx.Range(0, available.Count);
            var n = available[pick];
            slot.SetIndex(n);
            var piece = pieces[_pictureIndex, n];
            // A piece the picture lacks leaves its slot empty and its number free for the next slot.
            if (piece == null) continue;
            var size = piece.SizeDelta;
            slot.SetPic(piece);
            slot.SetWidth(size.X);
            slot.SetHeight(size.Y);
            slot.SetMatchDis((size.X + size.Y) / 10);
            slot.SetTargetPos(data.targetPos[n]);
            if (k == 0)
            {
                slot.SetStartPos(slot.targetPos);
                slot.SetMatch(true);
            }
            else
            {
                // The row starts at its left end with the first loose piece; the pre-placed piece is not in it.
                var x = previous == null
                    ? data.initStartPos.X + slot.width / 2
                    : previous.startPos.X + (previous.width + slot.width) / 2;
                slot.SetStartPos(new Vector3(x, data.initStartPos.Y, 0));
                slot.SetMatch(false);
                previous = slot;
            }
            available.RemoveAt(pick);
        }
    }

    void RetPanel()
    {
        foreach (var slot in data!.picList)
            if (slot.pic != null) slot.pic.LocalPosition = slot.startPos;
    }

    public void OnSelected(string pieceName)
    {
        if (data == null || !IsShowing || isComplete) return;
        var slot = data.GetIndexByPicName(pieceName);
        if (slot < 0 || data.picList[slot].pic == null)
        {
            curIndex = -1;
            return;
        }
        if (data.picList[slot].isMatch)
        {
            curIndex = -1;
            return;
        }
        curIndex = slot;
        data.picList[slot].pic!.SetAsLastSibling();
    }

    public void OnDraged(PointerEventData eventData)
    {
        if (data == null || curIndex < 0 || myRect == null) return;
        var held = data.picList[curIndex].pic;
        if (held == null) return;
        if (RectTransformUtility.ScreenPointToWorldPointInRectangle(myRect, eventData.Position, TTUIRoot.Instance.uiCamera, out var world))
            held.Position = world;
    }

    public void OnReleased()
    {
        if (data == null || curIndex < 0) return;
        var slot = data.picList[curIndex];
        if (slot.pic != null)
        {
            var local = slot.pic.LocalPosition;
            var offset = new Vector2(local.X - slot.targetPos.X, local.Y - slot.targetPos.Y);
            if (offset.Length() <= slot.matchDis)
            {
                slot.pic.LocalPosition = slot.targetPos;
                slot.SetMatch(true);
                matchCount++;
            }
            else
            {
                slot.pic.LocalPosition = slot.startPos;
            }
        }
        curIndex = -1;
        if (matchCount <= PutPictureData.PieceCount - 1) return;
        Complete(HideDelay);
    }

    protected override void OnHide() => curIndex = -1;
}
