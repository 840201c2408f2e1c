/*
 * Reads the host's stage record and forwards its values to whichever avatar stage is found at that
 * moment. Nothing is kept or answered, so a message that finds no stage leaves only a log line.
 */
using Glimvex.App;

using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host's stage of the singing-guess room, shown on the avatar stage.</summary>
public sealed class ShowMusicHumStage : NativeCallGameHandler
{
    /// <summary>
    /// These numbers cross to the avatar stage as plain integers, SING_SUCCESS as 7, so renumbering
    /// a member changes what the stage is told.
    /// </summary>
    public enum MusicHumStage
    {
        FORCE_CLEAR = 0,
        EMPTY_STAGE = 1,
        THREE_TWO_ONE = 2,
        GRAB_SUCCESS = 3,
        NOBODY_GRAB = 4,
        SHOW_AVATAR = 5,
        RECOGNIZING = 6,
        SING_SUCCESS = 7,
        SING_FAIL = 8,
        SINGER_OUT = 9,
        NEXT_ROUND = 10,
        EXIT = 11,
    }

    public sealed class StageDataReq
    {
        public MusicHumStage stage;
        public int rid;
        public string data = "";
    }

    public override string URI() => "showMusicHumStage";

    public override void OnNativeCallGame(long reqId, string data)
    {
        var request = BridgeJson.TryRead<StageDataReq>(data, "showMusicHumStage");
        if (request == null) return;
        var stage = BridgeParts.Game?.FindAvatarStage();
        Logger.LogDebug("OnNativeCallGame: avatarShowManager!=null: {0}", stage != null);
        stage?.ShowMusicHumStage((int)request.stage, request.rid, request.data);
    }
}
