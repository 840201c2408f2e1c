/*
 * Checks the schemas through the descriptors compiled into the generated classes, not by reading
 * schema text. One map from file name to descriptor serves the tests of headers, declaration
 * counts, message positions and field kinds. The others use the generated code directly to fix
 * enumeration numbers, JSON text and the property names that are looked up as strings.
 */
using Google.Protobuf.Reflection;

namespace Glimvex.Protocol.Tests;

/// <summary>The schema files as files: packages, imports, options, declaration order and the generated names.</summary>
public class SchemaShapeTests
{
    /// <summary>
    /// The key must be the schema file's name without its extension: the header test appends
    /// ".proto" to it and compares the result with the descriptor. A new schema needs an entry here
    /// and a row in that test.
    /// </summary>
    static readonly Dictionary<string, FileDescriptor> Files = new()
    {
        ["head"] = Head.HeadReflection.Descriptor,
        ["connector"] = Connector.ConnectorReflection.Descriptor,
        ["gamecenter"] = Gamecenter.GamecenterReflection.Descriptor,
        ["gamecenter_push"] = Gamecenter.GamecenterPushReflection.Descriptor,
        ["gameserver"] = Gameserver.GameserverReflection.Descriptor,
        ["gameserver_push"] = Gameserver.GameserverPushReflection.Descriptor,
        ["reqrsp"] = Gameserver.ReqrspReflection.Descriptor,
        ["avatar_udp_head"] = AvatarUdpHead.AvatarUdpHeadReflection.Descriptor,
        ["avatar_req_body"] = AvatarUdp.AvatarReqBodyReflection.Descriptor,
        ["avatar_model_action_push"] = AvatarUdpPush.AvatarModelActionPushReflection.Descriptor,
        ["avatar_push_body"] = AvatarUdpPush.AvatarPushBodyReflection.Descriptor,
        ["record_config"] = Recordconfig.RecordConfigReflection.Descriptor,
    };

    /// <summary>
    /// Each row gives file, package, imports, Go package, and the counts of messages and
    /// enumerations. Several imports are written in declaration order with one space between them,
    /// as for reqrsp.
    /// </summary>
    [Theory]
    [InlineData("head", "head", "", "varnhold/proto/head", 2, 2)]
    [InlineData("connector", "connector", "", "varnhold/proto/connector", 6, 1)]
    [InlineData("gamecenter", "gamecenter", "gamecenter_push", "varnhold/proto/gamecenter", 29, 2)]
    [InlineData("gamecenter_push", "gamecenter", "", "varnhold/proto/gamecenter", 2, 1)]
    [InlineData("gameserver", "gameserver", "", "varnhold/proto/gameserver", 18, 7)]
    [InlineData("gameserver_push", "gameserver", "gameserver", "varnhold/proto/gameserver", 29, 2)]
    [InlineData("reqrsp", "gameserver", "gameserver gameserver_push", "varnhold/proto/gameserver", 109, 3)]
    [InlineData("avatar_udp_head", "avatar_udp_head", "", "thessa_broadcast/proto/head", 2, 1)]
    [InlineData("avatar_req_body", "avatar_udp", "", "thessa_broadcast/proto/avatar", 5, 2)]
    [InlineData("avatar_model_action_push", "avatar_udp_push", "", "thessa_broadcast/proto/push", 3, 1)]
    [InlineData("avatar_push_body", "avatar_udp_push", "avatar_model_action_push", "thessa_broadcast/proto/push", 1, 0)]
    [InlineData("record_config", "recordconfig", "", "", 2, 0)]
    public void Each_file_has_its_package_imports_option_and_declarations(
        string file, string package, string imports, string goPackage, int messages, int enums)
    {
        var descriptor = Files[file];

        Assert.Equal(file + ".proto", descriptor.Name);
        Assert.Equal("proto3", descriptor.ToProto().Syntax);
        Assert.Equal(package, descriptor.Package);
        // Folder and extension are cut from each import before joining, and a file without imports
        // gives an empty string.
        Assert.Equal(imports, string.Join(' ', descriptor.Dependencies.Select(d => Path.GetFileNameWithoutExtension(d.Name))));
        // GetOptions can return null for a file that declares no options; the fallback makes that
        // equal to the empty text in the record_config row.
        Assert.Equal(goPackage, descriptor.GetOptions()?.GoPackage ?? string.Empty);
        // Only top-level messages are counted, so nested ones do not change the figure.
        Assert.Equal(messages, descriptor.MessageTypes.Count);
        Assert.Equal(enums, descriptor.EnumTypes.Count);
    }

    /// <summary>
    /// The index is zero-based and follows declaration order. Inserting or moving a message shifts
    /// those after it, so rows near the end, such as 108 in reqrsp with its 109 messages, notice a
    /// change anywhere before them.
    /// </summary>
    [Theory]
    [InlineData("head", 0, "ReqHead")]
    [InlineData("head", 1, "RspHead")]
    [InlineData("gamecenter", 6, "NewGameReq")]
    [InlineData("gamecenter", 20, "SearchGameRsp")]
    [InlineData("gamecenter", 21, "GameRecord")]
    [InlineData("gameserver", 15, "RuntimeConfig")]
    [InlineData("gameserver_push", 4, "CompleteTask")]
    [InlineData("gameserver_push", 22, "NotifyMicrophone")]
    [InlineData("gameserver_push", 23, "PushBody")]
    [InlineData("gameserver_push", 24, "AllGameInfo")]
    [InlineData("gameserver_push", 25, "DeadBodyVanish")]
    [InlineData("gameserver_push", 28, "NotifyNewAchievement")]
    [InlineData("reqrsp", 39, "heartBeatRsp")]
    [InlineData("reqrsp", 64, "PlayerFootstep")]
    [InlineData("reqrsp", 108, "AddAchievementProgressRsp")]
    public void Messages_stand_at_their_documented_place(string file, int index, string name) =>
        Assert.Equal(name, Files[file].MessageTypes[index].Name);

    /// <summary>
    /// The totals are the sums of the header test's rows without reqrsp and record_config: 2 + 6 +
    /// 29 + 2 + 18 + 29 + 2 + 5 + 3 + 1 = 97 messages. A message added to one of these ten files
    /// must be counted in both tests.
    /// </summary>
    [Fact]
    public void The_lobby_and_state_schemas_hold_97_messages_and_19_enumerations()
    {
        var lobby = Files.Where(f => f.Key is not ("reqrsp" or "record_config")).Select(f => f.Value).ToList();

        Assert.Equal(97, lobby.Sum(f => f.MessageTypes.Count));
        Assert.Equal(19, lobby.Sum(f => f.EnumTypes.Count));
    }

    /// <summary>
    /// Values that belong to an enumeration therefore appear as integers in the generated classes,
    /// and a scalar at its default cannot be told from one that was not sent.
    /// </summary>
    [Fact]
    public void No_field_has_an_enumeration_type_presence_of_its_own_or_a_oneof()
    {
        var fields = Files.Values.SelectMany(f => f.MessageTypes).SelectMany(m => m.Fields.InDeclarationOrder()).ToList();

        Assert.DoesNotContain(fields, f => f.FieldType is FieldType.Enum or FieldType.Float or FieldType.Double or FieldType.Fixed32 or FieldType.Fixed64);
        // The two conditions catch different things. A declared oneof shows in
        // RealContainingOneof, while a scalar marked optional has only a synthetic oneof and is
        // found through HasPresence. Message fields are exempt because they have presence by
        // nature.
        Assert.DoesNotContain(fields, f => f.RealContainingOneof is not null || f.HasPresence && f.FieldType != FieldType.Message);
    }

    /// <summary>
    /// Names are checked by the compiler and numbers by the assertions, so a renamed value breaks
    /// the build and a renumbered one breaks the test. The same short name can differ by namespace:
    /// OpType.Push is 100 in Gamecenter and 1000 in Gameserver.
    /// </summary>
    [Fact]
    public void Generated_names_follow_the_schema_spellings()
    {
        Assert.Equal(1, (int)Gamecenter.OpType.Bind);
        Assert.Equal(100, (int)Gamecenter.OpType.Push);
        Assert.Equal(1000, (int)Gameserver.OpType.Push);
        Assert.Equal(2, (int)Gameserver.PlayerState.Alive);
        Assert.Equal(2, (int)Gameserver.DetectiveResult.Bad);
        Assert.Equal(1, (int)Gameserver.TaskState.Start);
        Assert.Equal(31, (int)Gameserver.GameState.StateGrabRole);
        Assert.Equal(1, (int)AvatarUdpHead.BroadCastPushType.ActionModel);
        Assert.Equal(1, (int)AvatarUdp.BroadCastOpType.BroadcastOpHeartbeat);
        Assert.Equal(501, (int)AvatarUdp.BroadCastErrCode.BroadcastErrHostUnmatch);
        Assert.Equal(2, (int)AvatarUdpPush.BroadCastWrongServerCode.NeedGetAddr);
        // These constants are field numbers, not values; they fix where the two fields sit on the
        // wire.
        Assert.Equal(1, Head.RspHead.UidFieldNumber);
        Assert.Equal(8, Head.RspHead.BodyEncodingFieldNumber);
        Assert.Equal(403, (int)Gameserver.ErrorCode.CodeGameLevelLimit);
    }

    /// <summary>
    /// Protobuf's JSON form quotes 64-bit integers, so gid is "5", and leaves the 32-bit
    /// bodyEncoding bare. Fields at their defaults are omitted, which is why an empty message
    /// prints as a pair of braces.
    /// </summary>
    [Fact]
    public void The_text_form_is_json_with_quoted_64_bit_numbers()
    {
        var head = new Head.RspHead { Gid = 5, BodyEncoding = 1 };
        var bind = new Gamecenter.BindReq { CodeVersion = "1" };

        Assert.Equal("{ \"gid\": \"5\", \"bodyEncoding\": 1 }", head.ToString());
        // The JSON name keeps the capital first letter of the schema's spelling, unlike the
        // lower-case names in the line before.
        Assert.Equal("{ \"CodeVersion\": \"1\" }", bind.ToString());
        Assert.Equal("{ }", new Gameserver.GameInfo().ToString());
    }

    /// <summary>
    /// Lookups by string are invisible to the compiler, so a renamed property would otherwise go
    /// unnoticed until a script ran.
    /// </summary>
    [Fact]
    public void Push_properties_that_scripts_read_by_name_exist()
    {
        // Each piece but the last must end in a space, or two names would fuse at the join into
        // one that no message has.
        const string ScriptNames = "PlayerId Task MetaTask Userid GameExit DeadPlayer VentId In Timestamp DoorId Close TaskId " +
            "MetaTaskId TaskState Uid TargetUid Watcher Player Msg SourceUid GiftId GiftNum CharmType AnimationIndex Id Round " +
            "RemainRoleList Open DeadBodyId OriId BombCreateTimestamp BombReceiveTimestamp IsTyping";
        // The names of all push classes are merged into one set, so a name passes when at least
        // one message has it; which message that is does not matter here.
        var properties = Files["gameserver_push"].MessageTypes
            .SelectMany(m => m.ClrType.GetProperties())
            .Select(p => p.Name)
            .ToHashSet();

        Assert.All(ScriptNames.Split(' '), name => Assert.Contains(name, properties));
    }
}
