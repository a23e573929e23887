/*
 * Checks what SceneRenderer sends to a painter: the order of calls, positions and sizes, what is
 * skipped, and tints. A test builds a scene in a UiFixture, with WithCamera if it needs world
 * sprites and Body to add them, then draws it into a RecordingPainter and inspects the recorded
 * calls. World sprites show up as Sprite calls and the plain images and buttons made here as Fill
 * calls, which is how the tests tell them apart. Window and painter must have the same size, so
 * the test with a smaller window makes its own painter.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Render;
using Pomona.Platform.UI;
using SkiaSharp;

namespace Pomona.Tests.Platform.UI;

public class SceneRendererTests
{
    /// <summary>
    /// The recording painter reads just the sprite's name, so a blank bitmap is enough.
    /// </summary>
    private static Sprite Square(string name) => new(name, 10, 10, (w, h) => new SKBitmap(w, h));

    /// <summary>
    /// Gives the object and its sprite the same name, so a recorded call can be traced back to the
    /// body.
    /// </summary>
    private static SpriteRenderer Body(Scene scene, string name, int order, float x = 0, float y = 0)
    {
        var o = scene.Create(name);
        o.Transform.Position = new Vector3(x, y, 0);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Square(name);
        r.Order = order;
        return r;
    }

    private static RecordingPainter Draw(UiFixture ui)
    {
        var painter = new RecordingPainter();
        new SceneRenderer().Draw(ui.Scene, painter);
        return painter;
    }

    /// <summary>
    /// OrthographicSize is half the visible height: 54 shows 108 units, so 1080 pixels make 10
    /// pixels a unit.
    /// </summary>
    private static UiFixture WithCamera()
    {
        var ui = new UiFixture();
        var camera = ui.Scene.Create("Main Camera").AddComponent(new Camera { OrthographicSize = 54, Background = Color.FromRgb(0x336699) });
        ui.Scene.MainCamera = camera;
        return ui;
    }

    [Fact]
    public void WorldSpritesByOrderThenCreationComeBeforeTheInterface()
    {
        var ui = WithCamera();
        // Created first but drawn last, so order must win over creation; the two bodies of order 1
        // then settle the tie by creation.
        Body(ui.Scene, "high", 2);
        Body(ui.Scene, "low first", 1);
        Body(ui.Scene, "low second", 1);
        ui.Image("Panel", ui.Root, 0, 0, 100, 100);
        ui.Element("Title", ui.Root, 0, 0, 100, 50).AddComponent(new Label { Text = "PLAY" });

        var calls = Draw(ui).Calls;

        // The clip around the world sprites is closed before the interface starts. Calls without a
        // name or text appear as their bare kind.
        Assert.Equal(
            ["Clear", "PushClip", "Sprite low first", "Sprite low second", "Sprite high", "PopClip", "Fill", "Text PLAY"],
            calls.Select(c => c.What == "" ? c.Kind.ToString() : $"{c.Kind} {c.What}"));
        Assert.Equal(Color.FromRgb(0x336699), calls[0].Color);
    }

    [Fact]
    public void SpriteIsSizedAndPlacedThroughTheCamera()
    {
        var ui = WithCamera();   // 1080 pixels show 108 units: 10 pixels a unit
        var body = Body(ui.Scene, "fruit", 0, x: 10, y: 5);
        body.Transform.LocalScale = new Vector3(2, 3, 1);
        body.Transform.Rotation = 30;

        var sprite = Draw(ui).Calls.Single(c => c.Kind == PaintKind.Sprite);

        // The centre is 10 units right of and 5 units above the middle of the screen: (960 + 100,
        // 540 - 50), with y turned over. The 10-unit sprite scaled by 2 and 3 becomes 200 × 300
        // pixels, and half of that is taken off to reach the corner (960, 340). The rotation is
        // passed on separately and doesn't change the rectangle.
        Assert.Equal(new RectF(960 + 100 - 100, 540 - 50 - 150, 200, 300), sprite.Rect);
        Assert.Equal(30, sprite.Rotation);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("inactive parent")]
    [InlineData("invisible")]
    [InlineData("transparent")]
    [InlineData("no sprite")]
    public void HiddenWorldSpritesAreSkipped(string how)
    {
        var ui = WithCamera();
        var r = Body(ui.Scene, "fruit", 0);
        switch (how)
        {
            case "inactive": r.Owner.SetActive(false); break;
            // The sprite's own object stays active here; being under an inactive parent must be
            // enough to hide it.
            case "inactive parent":
                var holder = ui.Scene.Create("Holder");
                r.Owner.SetParent(holder);
                holder.SetActive(false);
                break;
            case "invisible": r.Visible = false; break;
            case "transparent": r.Color = Color.White.WithAlpha(0); break;
            default: r.Sprite = null; break;
        }

        Assert.DoesNotContain(Draw(ui).Calls, c => c.Kind == PaintKind.Sprite);
    }

    [Theory]
    [InlineData("inactive panel")]
    [InlineData("transparent")]
    [InlineData("disabled canvas")]
    public void HiddenInterfaceElementsAreSkipped(string how)
    {
        var ui = WithCamera();
        // The panel has no image of its own, so the icon is the one possible source of a Fill
        // call.
        var panel = ui.Element("Panel", ui.Root, 0, 0, 500, 500);
        var image = ui.Image("Icon", panel, 0, 0, 100, 100);
        switch (how)
        {
            case "inactive panel": panel.SetActive(false); break;
            case "transparent": image.Color = Color.White.WithAlpha(0); break;
            default: ui.Root.GetComponent<Canvas>()!.Enabled = false; break;
        }

        Assert.DoesNotContain(Draw(ui).Calls, c => c.Kind == PaintKind.Fill);
    }

    [Theory]
    [InlineData("normal", 0.1f)]
    [InlineData("hovered", 0.2f)]
    [InlineData("pressed", 0.3f)]
    [InlineData("selected", 0.4f)]
    [InlineData("disabled", 0.5f)]
    public void ButtonTintsItsImageByState(string state, float red)
    {
        var ui = new UiFixture();
        var button = ui.Button("Play", ui.Root, 100, 100);
        // Each state has its own red value, so the red of the fill names the state that was used.
        button.Colors = new ColorStates(new(0.1f, 1, 1), new(0.2f, 1, 1), new(0.3f, 1, 1), new(0.4f, 1, 1), new(0.5f, 1, 1));
        // "normal" has no branch and leaves the button alone. The selected and disabled cases run
        // no frame before drawing, so the tint must follow the state at once.
        switch (state)
        {
            case "hovered": ui.MoveTo(120, 120); break;
            case "pressed": ui.Input.MoveTo(120, 120); ui.Input.MouseDown(); ui.Host.Step(); break;
            case "selected": ui.Events.SetSelected(button); break;
            case "disabled": button.Interactable = false; break;
        }

        var fill = Draw(ui).Calls.Single(c => c.Kind == PaintKind.Fill);

        Assert.Equal(red, fill.Color.R);
    }

    [Fact]
    public void LabelTextSizeScalesWithTheWindow()
    {
        // Half of 1920 × 1080, so the rectangle, the text size and the smallest size are halved
        // alike: 400 × 100 becomes 200 × 50, 40 becomes 20 and 10 becomes 5.
        var ui = new UiFixture(960, 540);
        ui.Element("Title", ui.Root, 0, 0, 400, 100).AddComponent(new Label { Text = "HI", Size = 40, ShrinkToFit = true, MinSize = 10 });

        var painter = new RecordingPainter(960, 540);
        new SceneRenderer().Draw(ui.Scene, painter);
        var text = painter.Calls.Single(c => c.Kind == PaintKind.Text);

        Assert.Equal(new RectF(0, 0, 200, 50), text.Rect);
        Assert.Equal((20f, 5f, true), (text.Style!.Value.Size, text.Style.Value.MinSize, text.Style.Value.ShrinkToFit));
    }

    [Fact]
    public void ImageFadesOutThroughATween()
    {
        var ui = new UiFixture();
        var image = ui.Image("Confetti", ui.Root, 0, 0, 100, 100);
        // Linear easing makes the alpha at half time predictable, about 0.5; the range below
        // leaves slack for the frame length.
        ui.Scene.Tweens.Fade(image, 0f, 1f).SetEase(Ease.Linear);

        ui.Host.RunFor(0.5);
        Assert.InRange(Draw(ui).Calls.Single(c => c.Kind == PaintKind.Fill).Color.A, 0.4f, 0.6f);
        // 1.1 s in total is past the one-second fade, so alpha is 0 and the image is skipped
        // instead of drawn invisibly.
        ui.Host.RunFor(0.6);

        Assert.DoesNotContain(Draw(ui).Calls, c => c.Kind == PaintKind.Fill);
    }
}
