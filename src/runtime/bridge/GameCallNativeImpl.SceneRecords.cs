using GameCallNative;

namespace Glimvex.Bridge;

// The host's launch record and the scene records carried in it.
public static partial class GameCallNativeImpl
{
    /// <summary>The host's launch record, the request data of "start": host, game to enter, scene and user.</summary>
    public sealed class StartGameInfo
    {
        public HostInfo host_info = new();
        public EnterGameInfo enter_game_info = new();
        public SceneData scene_info = new();
        public NativeUserInfo user_info = new();
    }

    /// <summary>The hosted game to load and its mode data; also the reply of "getScene".</summary>
    public sealed class SceneData
    {
        /// <summary>The scene type of the hosted game, as the registry knows it.</summary>
        public int scene;

        /// <summary>The JSON text of that game's mode record, kept verbatim.</summary>
        public string data = "";
    }

    /// <summary>The launch mode read from <see cref="SceneData.data"/>: 2 when opened from the host's app home.</summary>
    public sealed class SceneInfoData
    {
        public const int AppHomeMode = 2;

        public int mode;
    }

    /// <summary>How to enter the match, read from <see cref="SceneData.data"/>; empty data means start type 1.</summary>
    public sealed class EnterGameInfo_2
    {
        public enum GameMode
        {
            Match = 1,
            CreateRoom = 2,
            FollowRoom = 3,
            ReConnect = 4,
        }

        public enum GameProperty
        {
            Entertainment = 1,
            Unkown = 2,
            Competitive = 3,
            Custom = 4,
            HolySix = 5,
            RuvazOroz = 6,
            SimpleWord = 7,
            SimpleVoice = 8,
            HideAndSeek = 9,
        }

        public GameMode gameMode;
        public GameProperty gameProperty;
        public int gid;
        public int gameStartType;
    }

    /// <summary>The host's fixed room of a launch, read from <see cref="SceneData.data"/>; rid 0 when absent.</summary>
    public sealed class SceneDataInfo
    {
        public SceneDataRoomInfo room_info = new();
    }

    /// <summary>A fixed room of the host.</summary>
    public sealed class SceneDataRoomInfo
    {
        public int rid;
        public int game_type;
    }

    /// <summary>The avatar store's launch data, read from <see cref="SceneData.data"/>.</summary>
    public sealed class AvatarStoreInfo
    {
        public int mode;
        public int season;
        public int family_id;
        public int stage;
        public string source = "";
    }

    /// <summary>The island world's launch data; carried, read by nothing here.</summary>
    public sealed class EldmereInfo
    {
        public int mode;
        public string source = "";
        public string deep_link = "";
    }
}
