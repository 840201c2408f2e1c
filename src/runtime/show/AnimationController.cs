/*
 * Shows ready-made effect animations on the stage canvas, picked by a row of a table read for the
 * current language. Startup reads that table, builds a hidden instance of three prefabs and
 * subscribes to the seats' picture addresses. ShowAnimation finds a row by its id, takes the
 * instance registered under the row's prefab name and lets initAnim run it until its first
 * completion hides it again. A grab also fills in the player's name and head, using a picture
 * fetched earlier or downloading it then. The table is static, so the lookups return null until a
 * controller has been created.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Engine.Skeleton2D;
using Glimvex.Images;
using Glimvex.UI;
using Glimvex.UI.Widgets.Emoji;

namespace Glimvex.Show;

/// <summary>
/// The stage's 2D effect animations on its effect canvas: the grab with the player's name and picture, nobody
/// grabbed, success, failure and elimination. It reads the effect table of the language, preloads and re-skins the
/// animations for the edition, and caches the seats' head pictures.
/// </summary>
public sealed class AnimationController : Behaviour
{
    public const string EditionFolder = "AvatarShow/Spine/";
    public const string OverseasEditionFolder = "AvatarShow/Spine/zunari/";
    public const string HeadImageName = "headImg";
    public const string NameBone = "name";
    const float HolderTopOffset = 210;
    const float HolderHeight = 100;
    const float HolderScale = 0.88f;
    const int NameCharacters = 14;
    const float PixelsPerUnit = 100;

    /// <summary>The grab effect's player: who grabbed the song.</summary>
    public sealed class MusicHumPlayerInfo
    {
        /// <summary>
        /// These fields are filled from the JSON passed to ShowAnimation. An empty headImageUrl
        /// means the player has no picture, which brings up the initial instead.
        /// </summary>
        public int uid;
        public string name = "";
        public string headImageUrl = "";
    }

    /// <summary>
    /// Shared by all instances and replaced whenever a controller is created.
    /// </summary>
    public static List<MusicHumEffectConfig>? animationConfigs;

    /// <summary>
    /// Keyed by prefab name, as in MusicHumEffectConfig.prefabName. The values are scene instances,
    /// not the loaded templates.
    /// </summary>
    [NonSerialized] public Dictionary<string, SceneObject> loadedPrefabs = [];
    /// <summary>
    /// Keyed by picture address and filled only by successful downloads.
    /// </summary>
    [NonSerialized] public Dictionary<string, Texture2D> loadedTextures = [];
    [NonSerialized] Action<string[]>? onHeadUrls;

    protected override void OnCreate()
    {
        animationConfigs = MusicHumEffectConfig.ReadConfigs("Config/Effect_Config_Nor_" + LanguageManager.GetLanguageName() + ".json");
        preloadAnim();
        onHeadUrls = OnReceiveHeadUrls;
        EventManager.AddListener(AvatarEvent.OnReceiveHeadUrls, onHeadUrls);
    }

    protected override void OnDestroy()
    {
        if (onHeadUrls != null) EventManager.RemoveListener(AvatarEvent.OnReceiveHeadUrls, onHeadUrls);
        StopAllRoutines();
    }

    /// <summary>
    /// Worked out at each use, so every path below is built on the edition's folder.
    /// </summary>
    static string Edition => EnvironmentManager.Instance.GetIsBuildOverSea() ? OverseasEditionFolder : EditionFolder;

    public void preloadAnim()
    {
        preloadAnim("Result_Empty");
        preloadAnim("Result_Nobody");
        preloadAnim("Result_Sing_Success");
        // The "chico" animation already stands in the scene, so it is only re-skinned: it gets no
        // instance here and no entry in loadedPrefabs.
        var life = SceneObject.Find("LifeDecrease");
        var chico = life == null ? null : life.Transform.Find("chico");
        if (chico != null) Reskin(chico.SceneObject, "chico");
    }

    public void preloadAnim(string name)
    {
        // A missing prefab leaves no entry in loadedPrefabs, and ShowAnimation then passes over
        // rows that name it.
        var template = ResourceManager.loadResource<SceneObject>(Edition + name + ".prefab");
        if (template == null) return;
        var instance = Instantiate(template);
        instance.Name = name;
        Reskin(instance, name);
        loadedPrefabs[name] = instance;
        // Each effect gets a holder of its own that carries the placement and scale, so nothing
        // has to be set on the instance's own transform.
        var holder = new SceneObject("Animations", typeof(RectTransform));
        holder.Transform.SetParent(Transform, false);
        var rect = (RectTransform)holder.Transform;
        // Equal anchors pin the holder to the middle of the parent's top edge; the negative offset
        // then puts it 210 units below that edge.
        rect.AnchorMin = new Vector2(0.5f, 1);
        rect.AnchorMax = new Vector2(0.5f, 1);
        rect.AnchoredPosition = new Vector2(0, -HolderTopOffset);
        rect.SizeDelta = new Vector2(rect.SizeDelta.X, HolderHeight);
        rect.LocalScale = new Vector3(HolderScale);
        // Hidden before it joins the canvas, and shown only by initAnim.
        instance.SetActive(false);
        instance.Transform.SetParent(holder.Transform, false);
    }

    /// <summary>Gives the animation the edition's material and skeleton, when the edition has both.</summary>
    public static void Reskin(SceneObject instance, string name)
    {
        // For "Result_Empty" the home edition's paths are
        // "AvatarShow/Spine/Result_Empty_Material.mat" and
        // "AvatarShow/Spine/Result_Empty_SkeletonData.asset". Material and skeleton are swapped
        // together or not at all, since one without the other would not match. The graphic is
        // initialized later, in initAnim.
        var graphic = instance.GetComponentInChildren<SkeletonGraphic>(true);
        var material = ResourceManager.loadResource<Material>(Edition + name + "_Material.mat");
        var data = ResourceManager.loadResource<SkeletonDataAsset>(Edition + name + "_SkeletonData.asset");
        if (graphic == null || material == null || data == null) return;
        Logger.LogDebug("reskin success: {0}", name);
        graphic.Material = material;
        graphic.skeletonDataAsset = data;
    }

    public MusicHumEffectConfig? GetEffectConfig(int type) => GetEffectConfigByType(type);

    public static MusicHumEffectConfig? GetEffectConfigByType(int type)
    {
        // The first row with the id wins; an unknown id gives null, and ShowAnimation then does
        // nothing.
        if (animationConfigs == null) return null;
        foreach (var entry in animationConfigs)
            if (entry.ID == type) return entry;
        return null;
    }

    public void ShowAnimation(int type) => ShowAnimation(type, null);

    public void ShowAnimation(int type, string? data)
    {
        var entry = GetEffectConfigByType(type);
        if (entry != null) ShowAnimation(entry, data);
    }

    public void ShowAnimation(MusicHumEffectConfig entry, string? data)
    {
        // The instance can be gone although its key is still there, hence the second check.
        if (!loadedPrefabs.TryGetValue(entry.prefabName, out var instance) || instance == null) return;
        initAnim(instance, entry);
        // Only the grab uses the data; the other effects are finished once initAnim has started
        // them.
        if (entry.ID != (int)AvatarShowManager.AnimationType.PLAYER_GRAB) return;
        var text = instance.GetComponentInChildren<MyText>(true);
        var headObject = SceneObject.Find(HeadImageName);
        var head = headObject == null ? null : headObject.GetComponent<Image>();
        // Missing or unreadable data still plays the grab, but leaves the label and head as they
        // were.
        var player = string.IsNullOrEmpty(data) ? null : Bridge.BridgeJson.TryRead<MusicHumPlayerInfo>(data, "grab player");
        if (player == null) return;
        if (text != null) EmojiInputer.Instance.SetTextThatHasEmoji(text, player.name, -1);
        if (head == null) return;
        ShowInitial(head, player);
        // A cached picture is set at once. Otherwise the download sets it on arrival, and until
        // then the head keeps its previous sprite.
        if (loadedTextures.TryGetValue(player.headImageUrl, out var picture)) head.Sprite = WholeSprite(picture);
        else if (player.headImageUrl.Length > 0) DownloadHeadTextureAsync(player.headImageUrl, true);
    }

    /// <summary>The text in the portrait's ring that holds a seat's initial when it has no picture.</summary>
    public const string InitialName = "initialTxt";
    static readonly Color NoPictureTint = new(0.88f, 0.66f, 0.23f, 0.45f);

    // Without a picture the ring would hold a blank head: the player's initial stands there over a faded one.
    static void ShowInitial(Image head, MusicHumPlayerInfo player)
    {
        // The colour is set in both cases because the same head serves one grab after another; a
        // player with a picture would otherwise keep the faded tint of the one before. Without a
        // picture, "anna" shows "A"; with an empty name too, the initial is hidden.
        var hasPicture = player.headImageUrl.Length > 0;
        head.Color = hasPicture ? Color.White : NoPictureTint;
        var node = head.Transform.Find(InitialName);
        if (node == null) return;
        node.SceneObject.SetActive(!hasPicture && player.name.Length > 0);
        var text = node.SceneObject.GetComponent<MyText>();
        if (text != null && player.name.Length > 0) text.Content = char.ToUpperInvariant(player.name[0]).ToString();
    }

    static Sprite WholeSprite(Texture2D texture) =>
        Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, PixelsPerUnit);

    /// <summary>
    /// The order matters: the graphic is initialized before its skeleton is searched for the bone
    /// and before its animation state is used.
    /// </summary>
    public void initAnim(SceneObject instance, MusicHumEffectConfig entry)
    {
        var graphic = instance.GetComponentInChildren<SkeletonGraphic>(true);
        if (graphic == null) return;
        instance.SetActive(true);
        graphic.Initialize(true);
        // The grab's name label is its first follower and rides the "name" bone; the other effects have no such
        // bone, and their first follower (a caption) keeps its own, or it would stand still off its plate.
        var follower = instance.GetComponentInChildren<SkeletonBoneFollower>(true);
        if (follower != null)
        {
            if (graphic.Skeleton is { } skeleton && skeleton.Data.FindBone(NameBone) >= 0) follower.SetBone(graphic, NameBone);
            follower.Enabled = true;
        }
        var state = graphic.AnimationState;
        if (state == null) return;
        state.SetAnimation(0, entry.animationName, entry.isLoop);
        // Declared before it is assigned so that the handler can remove itself. Were it left on,
        // handlers would pile up with each showing of the same instance.
        Action<SkeletonTrackEntry>? done = null;
        done = _ =>
        {
            instance.SetActive(false);
            state.Complete -= done;
        };
        state.Complete += done;
    }

    /// <summary>
    /// Only hides the instances; they stay registered and can be shown again.
    /// </summary>
    public void ClearEffect()
    {
        foreach (var instance in loadedPrefabs.Values)
            if (instance != null) instance.SetActive(false);
    }

    /// <summary>
    /// The picture is cached either way; set also puts it on the head. A failed download is logged
    /// and not cached, so a later request for the address tries again.
    /// </summary>
    public void DownloadHeadTextureAsync(string url, bool set)
    {
        NetImageUtil.DownloadTexture(url, (error, texture) =>
        {
            // The controller may have been destroyed while the download ran.
            if (this == null) return;
            if (!string.IsNullOrEmpty(error) || texture == null)
            {
                Logger.LogWarning("AvatarShow", "DownloadHeadTextureAsync: {0}, err: {1}", url, error);
                return;
            }
            loadedTextures[url] = texture;
            if (!set) return;
            // Looked up again on arrival, as the head may have changed or gone since the request.
            var headObject = SceneObject.Find(HeadImageName);
            var head = headObject == null ? null : headObject.GetComponent<Image>();
            if (head != null) head.Sprite = WholeSprite(texture);
        }, this);
    }

    /// <summary>
    /// Fills the cache ahead of time without touching the head, so that a later grab finds its
    /// picture ready.
    /// </summary>
    public void OnReceiveHeadUrls(string[] headUrls)
    {
        foreach (var url in headUrls)
        {
            // A seat without a picture has nothing to fetch.
            if (string.IsNullOrEmpty(url)) continue;
            Logger.LogDebug("down load head url" + url);
            DownloadHeadTextureAsync(url, false);
        }
    }

    /// <summary>Sets a name, cut to 13 characters and an ellipsis when it is longer than 14.</summary>
    public IEnumerator SetTextWithEllipsis(Text text, string name)
    {
        // The length is measured on the label's content after the emoji pass, not on the name
        // passed in. Content of 14 characters stays whole; 15 become 13 and the ellipsis, 14 in
        // all.
        EmojiInputer.Instance.SetTextThatHasEmoji(text, name, -1);
        if (text.Content.Length > NameCharacters) text.Content = text.Content[..(NameCharacters - 1)] + "…";
        yield return null;
    }
}
