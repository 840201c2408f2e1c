using Glimvex.Content.Bake;
using Glimvex.Content.Kit;
using Glimvex.Engine;
using ZN.UI;

namespace Glimvex.Content.Ui;

/// <summary>
/// The shared black background that stands in for a page's full-screen backdrop while the page slides in or
/// out: one plain image that fills its parent, on the interface layer. The page gives it its backdrop's colour.
/// </summary>
public sealed class CommonBlackBGRecipe : BundleRecipe
{
    public const string Bundle = "commonbg";

    /// <summary>The layer the page root's camera draws.</summary>
    const int UiLayer = 5;

    public override string BundleName => Bundle;

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var o = UiKit.Node("CommonBlackBG");
        UiKit.Stretch(UiKit.Rect(o));
        o.AddComponent<Image>().Color = new Color(0, 0, 0, 1);
        o.Layer = UiLayer;
        context.Place(bundle, TTUIPage.CommonBlackBGPath + TTUIPage.TemplateExtension, o);
    }
}
