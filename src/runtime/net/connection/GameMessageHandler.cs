using System.Globalization;
using Gameserver;
using Google.Protobuf;
using SocketLib;

namespace Glimvex.Net;

/// <summary>Decodes the game server's frames, drops those of another game, and routes pushes into the match core.</summary>
public sealed partial class GameMessageHandler : MessageHandler
{
    public const int OpTypePush = 1000;
    const string ParseFailureTextId = "319";

    readonly PositionPushReader positionPushes = new();

    /// <summary>The last refused push's line, written once as information however often it comes again.</summary>
    string? lastRefusal;

    public override RecivedMessage? Dispatcher(byte[] frame)
    {
        // The head, and an uncompressed body, are parsed where they lie in the frame: the position stream brings
        // several frames a second, and copying each into new arrays first was most of what it allocated. Its
        // heads are read into a kept one, which any message but the stream's own gets a copy of.
        var (headBytes, bodyBytes) = DataParser.Split(frame);
        var head = positionPushes.TryReadHead(headBytes.Span) ?? Head.RspHead.Parser.ParseFrom(headBytes.Span);
        var gameId = NetworkManager.Instance.GetGameId();
        // A frame without a game id of its own belongs to no game, even while the client holds none.
        if (head.Gid != gameId || head.Gid < 1)
        {
            NetLog.Debug("消息过滤head: " + head.Gid + "  myGid: " + gameId);
            return null;
        }
        var compressed = DataParser.IsCompressed(head.BodyEncoding);
        var bytes = compressed ? DataParser.DecompressBodyBytes(head.BodyEncoding, bodyBytes.ToArray()) : bodyBytes;
        if (NetLog.DebugEnabled) NetLog.Debug($"压缩文件command: {head.Command}, type:{head.Type}");

        RspBody? body;
        try
        {
            // The position stream, both ways, is read into messages kept for it; every other body is parsed anew.
            body = head.Type switch
            {
                OpTypePush => positionPushes.TryRead(bytes.Span),
                (int)OpType.UpdatePositionNew => positionPushes.TryReadReply(bytes.Span),
                _ => null,
            };
            body ??= RspBody.Parser.ParseFrom(bytes.Span);
        }
        catch (InvalidProtocolBufferException e)
        {
            NetLog.Error("opType " + OpName(head.Type) + " error " + e.Message);
            NetLog.Error("head" + head);
            NetLog.Error("raw message :" + BitConverter.ToString(bytes.ToArray()));
            head.Code = 500;
            Core.EventManager.Invoke("SHOW_TOAST", NetServices.Shell.GetText(ParseFailureTextId));
            return positionPushes.Received(head, null);
        }

        if (head.Type == OpTypePush)
        {
            OnReceivePush(body);
            return positionPushes.Received(head, body);
        }
        if (head.Code == 200)
        {
            LogSuccess(head.Type);
            return positionPushes.Received(head, body);
        }
        // A request the match refuses by its rules is no fault of the game: the player reads why on the toast, and
        // the log keeps the line without raising it as an error.
        var refusal = string.Format(CultureInfo.InvariantCulture, "The match turned a request down ({0}): {1}", OpName(head.Type), head.Msg);
        if (refusal == lastRefusal) NetLog.Debug(refusal);
        else NetLog.Info(refusal);
        lastRefusal = refusal;
        if (!SaysItsOwnRefusal(head.Type)) Core.EventManager.Invoke("SHOW_TOAST", NetServices.Shell.ShownMessage(head));
        return positionPushes.Received(head, null);
    }

    /// <summary>
    /// Requests whose refusal the page that made them tells in a line of its own: a task's answer turned down as a
    /// machine broke said so three times over (the server's reason, the task's "not counted" and the board's
    /// "task closed"), where the player should read one line.
    /// </summary>
    static bool SaysItsOwnRefusal(int type) => type == (int)OpType.CompleteTask;

    static string OpName(int type) => Enum.IsDefined(typeof(OpType), type) ? ((OpType)type).ToString() : type.ToString();

    static void LogSuccess(int type)
    {
        var line = (OpType)type switch
        {
            OpType.CompleteTask => "任务完成!",
            OpType.Kill => "杀人成功!",
            OpType.Sabotage => "破坏成功!",
            OpType.HostMeeting => "host meeting success!",
            OpType.Vote => "投票成功!",
            OpType.StartGame => "start game success!",
            OpType.ModifyPrivate => "改变房间私密性成功",
            OpType.Bind => "bind success",
            OpType.EnterGame => "enter game success!",
            OpType.ServerGetAllData => "获取全量数据成功",
            _ => null,
        };
        if (line != null) NetLog.Debug(line);
    }
}
