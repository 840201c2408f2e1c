using System.Text;
using AvatarUdpPush;

namespace Glimvex.Avatar.Broadcast;

/// <summary>One received action frame as it came: its sequence number, face and position bytes, and its sender.</summary>
public sealed class FaceInfo : IComparable<FaceInfo>
{
    public int Seq;

    public byte[] FaceInfos = [];

    public byte[] Positions = [];

    public int SendUid;

    public static FaceInfo ServerMsgToFaceInfo(BroadCastModelActionPush push) => new()
    {
        Seq = push.Seq,
        FaceInfos = push.Face.ToByteArray(),
        Positions = push.Position.ToByteArray(),
        SendUid = push.SendUid,
    };

    /// <summary>Orders by sequence number; an absent entry sorts first.</summary>
    public int CompareTo(FaceInfo? other) => other == null ? 1 : Seq.CompareTo(other.Seq);

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("Seq:").Append(Seq);
        text.Append(",FaceInfos: {");
        AppendBytes(text, FaceInfos);
        text.Append(",Positions: {");
        AppendBytes(text, Positions);
        text.Append(",SendUid: ").Append(SendUid);
        return text.ToString();
    }

    static void AppendBytes(StringBuilder text, byte[] bytes)
    {
        for (var i = 0; i < bytes.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append(bytes[i]);
        }
        text.Append('}');
    }
}
