using System.Reflection;
using Glimvex.Content.Ui.Meeting;
using Glimvex.Runtime.Tests.Match.Hud;
using Glimvex.Runtime.Tests.Ui;

namespace Glimvex.Runtime.Tests.Match.Meetings;

/// <summary>The meeting's pages made or loaded while the map loads, so that their first showing uploads no picture.</summary>
public sealed class MeetingPagesAheadTests : HudFixture
{
    /// <summary>A device that draws nothing and writes down every picture sent to it ahead of a draw.</summary>
    public class UploadRecorder : DispatchProxy
    {
        public IRenderDevice Inner { get; set; } = new NullRenderDevice();

        public List<Texture2D> Sent { get; } = [];

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod!.Name == nameof(IRenderDevice.UploadNow)) Sent.Add((Texture2D)args![0]!);
            try
            {
                return targetMethod.Invoke(Inner, args);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                throw e.InnerException;
            }
        }
    }

    static List<Texture2D> PicturesShownBy(SceneObject root)
    {
        var shown = new List<Texture2D>();
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(true))
            if (graphic.MainTexture is Texture2D picture && !shown.Contains(picture)) shown.Add(picture);
        return shown;
    }

    [Fact]
    public void The_result_page_built_ahead_is_hidden_and_has_sent_every_picture_it_shows_and_a_page_only_loaded_ahead_is_not_made()
    {
        RecipePages.Serve<MeetingRecipe>(UIPath.VoteResultDisplayPanel);
        var was = Graphics.Device;
        var device = DispatchProxy.Create<IRenderDevice, UploadRecorder>();
        var recorder = (UploadRecorder)(object)device;
        Graphics.Device = device;
        try
        {
            // Only loaded: nothing is made or registered, but the layout's pictures are sent.
            var built = TTUIPage.PagesBuilt;
            TTUIPage.LoadAhead<VoteResultDisplayPanel>();
            Assert.Equal(built, TTUIPage.PagesBuilt);
            Assert.Null(TTUIPage.GetPage<VoteResultDisplayPanel>());
            var template = Engine.Resources.Load<SceneObject>(UIPath.VoteResultDisplayPanel + TTUIPage.TemplateExtension)!;
            var pictures = PicturesShownBy(template);
            Assert.NotEmpty(pictures);
            Assert.All(pictures, p => Assert.Contains(p, recorder.Sent));

            recorder.Sent.Clear();
            var page = TTUIPage.BuildHidden<VoteResultDisplayPanel>()!;
            Assert.Equal(built + 1, TTUIPage.PagesBuilt);
            Assert.False(page.isActive());
            Assert.False(page.gameObject!.ActiveSelf);
            Assert.All(PicturesShownBy(page.gameObject), p => Assert.Contains(p, recorder.Sent));

            // Loading ahead a page already made sends nothing more.
            recorder.Sent.Clear();
            TTUIPage.LoadAhead<VoteResultDisplayPanel>();
            Assert.Empty(recorder.Sent);
        }
        finally
        {
            Graphics.Device = was;
        }
    }
}
