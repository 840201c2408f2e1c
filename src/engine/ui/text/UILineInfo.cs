namespace Glimvex.Engine;

/// <summary>One line of a laid-out text: the index of its first character, its height and the y of its top.</summary>
public struct UILineInfo
{
    public int StartCharIdx;
    public float Height;
    public float TopY;
}
