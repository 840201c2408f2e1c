using ZN.UI;

namespace Glimvex.Content.Ui;

/// <summary>
/// The shared black background that stands in for a page's full-screen backdrop while the page slides in or
/// out: one plain image that fills its parent, on the interface layer. The page gives it its backdrop's colour.
/// </summary>
public sealed class CommonBlackBGRecipe : BundleRecipe
{
    public const string Bundle = "commonbg";

    public override string BundleName => Bundle;

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var o = UiKit.Node("CommonBlackBG");
        UiKit.Stretch(UiKit.Rect(o));
        o.AddComponent<Image>().Color = new Color(0, 0, 0, 1);
        WidgetKit.Template(context, bundle, TTUIPage.CommonBlackBGPath, o);
    }
}
