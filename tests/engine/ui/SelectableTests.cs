/*
 * Checks how buttons, a scrollbar, text sizes and a multi-line field look and act as their state
 * changes. The tests that need input press at the centre of the canvas, where their widget lies,
 * and run frames so that a fade, swap or edit can take effect before the image or label is read.
 * The size tag test needs neither canvas nor frames and calls TextGenerator directly.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

public sealed class SelectableTests : UiFixture
{
    static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void A_tinted_button_fades_to_its_pressed_colour_and_back()
    {
        var rt = Rect("btn", CanvasRect, new Vector2(200, 80));
        var image = Add<Image>(rt);
        var button = Add<Button>(rt);
        // The fade lasts 0.1, so each change of state below is given 12 frames to finish before
        // the tint is read.
        button.Colors = new ColorBlock { PressedColor = new Color(0.5f, 0.5f, 0.5f), FadeDuration = 0.1f };
        Input.Press(Centre);
        for (var i = 0; i < 12; i++) Frame();
        Assert.Equal(0.5f, image.TintColor.R, 2);
        Input.Release();
        for (var i = 0; i < 12; i++) Frame();
        // Released, it stays the selected object and shows so.
        Assert.Equal(button.Colors.SelectedColor.R, image.TintColor.R, 2);
        button.Interactable = false;
        for (var i = 0; i < 12; i++) Frame();
        Assert.Equal(button.Colors.DisabledColor.A, image.TintColor.A, 2);
    }

    [Fact]
    public void A_sprite_swap_button_shows_its_pressed_sprite_while_held()
    {
        var sheet = new Texture2D(8, 8);
        var normal = Sprite.Create(sheet, new Rect(0, 0, 4, 4), Vector2.Zero);
        var pressed = Sprite.Create(sheet, new Rect(4, 4, 4, 4), Vector2.Zero);
        var rt = Rect("btn", CanvasRect, new Vector2(200, 80));
        var image = Add<Image>(rt);
        image.Sprite = normal;
        var button = Add<Button>(rt);
        button.TransitionMode = Selectable.Transition.SpriteSwap;
        button.SpriteState = new SpriteState { PressedSprite = pressed };
        Input.Press(Centre);
        Frame();
        Assert.Same(pressed, image.OverrideSprite);
        Input.Release();
        Frame();
        // Only a pressed sprite is set, so the released button, though still selected, falls back
        // to the image's own sprite.
        Assert.Same(normal, image.OverrideSprite);
    }

    [Fact]
    public void A_scrollbar_follows_its_list_and_moves_it()
    {
        var view = Rect("list", CanvasRect, new Vector2(200, 300));
        Add<Image>(view);
        var scroll = Add<ScrollRect>(view);
        var content = Rect("content", view, new Vector2(200, 900), Vector2.Zero, new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        scroll.Content = content;
        scroll.Horizontal = false;
        var track = Rect("bar", CanvasRect, new Vector2(20, 300), new Vector2(200, 0));
        var handle = Rect("handle", track, Vector2.Zero);
        var bar = Add<Scrollbar>(track);
        bar.HandleRect = handle;
        bar.Direction = Slider.Direction.BottomToTop;
        scroll.VerticalScrollbar = bar;
        // The frame passes the list's state to the bar: 300 of 900 units in view give a size of
        // 1/3, and the top reads as 1. Setting 0 then moves the content by the remaining 600 units
        // at once.
        Frame();
        Assert.Equal(1, bar.Value, 3);
        Assert.Equal(1 / 3f, bar.Size, 3);
        bar.Value = 0;
        Assert.Equal(600, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_size_tag_enlarges_only_its_characters()
    {
        var gen = new TextGenerator();
        gen.Populate("a<size=64>a</size>a", TextGenerationSettings.Default with { FontSize = 32, GenerationExtents = new Vector2(1000, 200) });
        var small = gen.Characters[0].CharWidth;
        // Tag characters keep their places in the character list: the opening tag fills 1 to 9, so
        // the enlarged a is at 10. At 64 against 32 it is twice as wide.
        var big = gen.Characters[10].CharWidth;
        Assert.Equal(small * 2, big, 2);
        Assert.Equal(small, gen.Characters[^1].CharWidth, 2);
    }

    [Fact]
    public void A_multi_line_field_breaks_lines_on_enter()
    {
        var box = Rect("field", CanvasRect, new Vector2(400, 200));
        Add<Image>(box);
        var textRt = Rect("Text", box, Vector2.Zero);
        textRt.Stretch();
        var label = Add<Text>(textRt);
        var field = Add<InputField>(box);
        field.TextComponent = label;
        // With this line type Return adds a line break and keeps the focus, so the letters of the
        // next frame go on in the same field.
        field.LineType = InputLineType.MultiLineNewline;
        Input.Press(Centre);
        Frame();
        Input.Release();
        Frame();
        Input.Type("one");
        Frame();
        Input.KeyDown(UiKey.Return);
        Frame();
        Input.KeyUp(UiKey.Return);
        Input.Type("two");
        Frame();
        Assert.Equal("one\ntwo", field.Content);
        Assert.True(field.IsFocused);
        Assert.Equal(2, label.CachedTextGenerator.LineCount);
    }
}
