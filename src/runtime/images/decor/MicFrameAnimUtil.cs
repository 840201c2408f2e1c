/*
 * Supplies the folder, storage key, slot count, loader switch and frame size for microphone
 * frames, and forwards its public calls unchanged to the inherited DecorationUtil members.
 */
namespace Glimvex.Images;

/// <summary>Microphone frames: downloaded archives of PNG frames, shown at half their pictures' size.</summary>
public sealed class MicFrameAnimUtil : DecorationUtil<MicFrameAnimUtil, LocalMicFrameDatas, LocalMicFrameData>
{
    protected override string FolderName => "MicFrame";

    protected override string ResKey => "LOCAL_MIC_RES_KEY";

    protected override int SlotCount => 128;

    protected override string LoaderSwitch => "useNewMicFrameAnimLoader";

    /// <summary>
    /// Under the axis rule in SvgaZipUtil.TranslateTexSizeAxis, -1 keeps the picture's own size
    /// before scaling, and the result is truncated: a 200 x 75 picture becomes 100 x 37.
    /// </summary>
    protected override (int Width, int Height, float Scale) FrameSize => (-1, -1, 0.5f);

    protected override bool UnloadAfterBuild => true;

    public Dictionary<string, string> localMicResDic => ResDic;

    public void LoadMicFrameByUrl(string url, string micId, Action<List<Texture2D>?>? callBack) => LoadByUrl(url, micId, callBack);

    public void AddMicFrame(string url, string micName) => AddRecord(url, micName);

    public string GetUrlByMicFrameId(string micId) => GetUrlById(micId);

    public List<Texture2D>? GetMicFrameTexLstById(string micId) => GetTexLstById(micId);

    public void AddToMicFrameTexDic(string micId, List<Texture2D>? list) => AddToTexDic(micId, list);

    public void InitLocalMicResDatas() => InitResDatas();
}
