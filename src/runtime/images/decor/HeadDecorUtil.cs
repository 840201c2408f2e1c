/*
 * Supplies the folder, storage key, slot count, loader switch and frame size for head decorations,
 * and forwards its public calls unchanged to the inherited DecorationUtil members, which do the
 * work behind them.
 */
namespace Glimvex.Images;

/// <summary>Head decorations: downloaded archives of PNG frames, shown at 100 x 100 pixels.</summary>
public sealed class HeadDecorUtil : DecorationUtil<HeadDecorUtil, LocalDecorDatas, LocalDecorData>
{
    protected override string FolderName => "HeadDecor_New";

    protected override string ResKey => "LOCAL_DECOR_RES_KEY";

    protected override int SlotCount => 256;

    protected override string LoaderSwitch => "useNewHeadDecorLoader";

    /// <summary>
    /// Under the axis rule in SvgaZipUtil.TranslateTexSizeAxis, a size other than -1 replaces the
    /// picture's own, so 100 at scale 1 stays 100.
    /// </summary>
    protected override (int Width, int Height, float Scale) FrameSize => (100, 100, 1f);

    public Dictionary<string, string> localDecorResDic => ResDic;

    public void LoadHeadDecorByUrl(string url, string decorId, Action<List<Texture2D>?>? callBack) => LoadByUrl(url, decorId, callBack);

    public void AddHeadDecor(string url, string decorName) => AddRecord(url, decorName);

    public string GetUrlByDecorId(string decorId) => GetUrlById(decorId);

    public List<Texture2D>? GetHeadDecorTexLstById(string decorId) => GetTexLstById(decorId);

    public void AddToHeadDecorTexDic(string decorId, List<Texture2D>? list) => AddToTexDic(decorId, list);

    public void InitLocalDecorResDatas() => InitResDatas();
}
