namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The picture puzzle's data: where the six pieces belong in the picture's own space, where the row of loose
/// pieces begins, and the record of each piece in this show.
/// </summary>
public sealed class PutPictureData : MiniGameDataBase
{
    public const int PieceCount = 6;

    public Vector3 initStartPos = new(-364, -232, 0);

    /// <summary>The place of piece 0 … 5; the three pictures are cut alike.</summary>
    public readonly Vector3[] targetPos =
    [
        new(13, 200, 0), new(115, 224, 0), new(-33, 47, 0), new(62, 105, 0), new(31, 4, 0), new(127, 74, 0),
    ];

    public readonly List<PicItem> picList = [new(), new(), new(), new(), new(), new()];

    /// <summary>The slot whose piece object bears the name, or −1.</summary>
    public int GetIndexByPicName(string name)
    {
        for (var i = 0; i < picList.Count; i++)
            if (picList[i].pic != null && picList[i].pic!.SceneObject.Name == name) return i;
        return -1;
    }

    /// <summary>One piece of the shown picture in its slot.</summary>
    public sealed class PicItem
    {
        public int index;
        public float width;
        public float height;
        public float matchDis;
        public Vector3 startPos;
        public Vector3 targetPos;
        public RectTransform? pic;
        public bool isMatch;

        public void SetIndex(int value) => index = value;

        public void SetWidth(float value) => width = value;

        public void SetHeight(float value) => height = value;

        public void SetMatchDis(float value) => matchDis = value;

        public void SetStartPos(Vector3 value) => startPos = value;

        public void SetTargetPos(Vector3 value) => targetPos = value;

        public void SetPic(RectTransform? value) => pic = value;

        public void SetMatch(bool value) => isMatch = value;
    }
}
