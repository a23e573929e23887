/*
 * Checks that the handler sizes an orthographic camera to fit a given number of units across or
 * from top to bottom, and reports the edges of the visible area. Fit builds a small scene in a
 * 16:9 window and returns the handler for the tests to read. The last test loads the whole play
 * scene instead and checks that the box stays inside windows of very different shapes.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Shell;
using Pomona.Tests.Core;

namespace Pomona.Tests.Shell.Display;

[Collection(PlaySceneCollection.Name)]
public sealed class ViewportHandlerTests
{
    private static ViewportHandler Fit(ViewportHandler.Constraint constraint, Vector3 cameraAt)
    {
        // The host is disposed on return, so the tests only read values from the handler and its
        // camera and run no further frames.
        using var host = new HeadlessHost();
        host.Display.SetWindowSize(1920, 1080);
        ViewportHandler? handler = null;
        host.Load("T", scene =>
        {
            var o = scene.Create("Main Camera");
            // No frame is stepped here, so the handler computes its values during loading; the
            // position and the camera must be in place before it is added.
            o.Transform.Position = cameraAt;
            o.AddComponent<Camera>();
            handler = o.AddComponent(new ViewportHandler { UnitsSize = 160f, constraint = constraint });
        });
        Assert.Same(handler, ViewportHandler.Instance);
        return handler!;
    }

    /// <summary>
    /// In a 16:9 window, 160 units across give a height of 160 * 9 / 16 = 90, and the camera size
    /// is half of that, 45. With 160 units from top to bottom the size is 80 and the width 160 * 16
    /// / 9 = 284.444.
    /// </summary>
    [Theory]
    [InlineData(ViewportHandler.Constraint.Landscape, 45f, 160f, 90f)]
    [InlineData(ViewportHandler.Constraint.Portrait, 80f, 284.444f, 160f)]
    public void TheCameraFitsTheUnitsAcrossOrFromTopToBottom(ViewportHandler.Constraint constraint, float size, float width, float height)
    {
        var handler = Fit(constraint, Vector3.Zero);
        Assert.Equal(size, handler.camera!.OrthographicSize, 3);
        Assert.Equal(width, handler.Width, 2);
        Assert.Equal(height, handler.Height, 3);
    }

    [Fact]
    public void TheAnchorsFrameTheVisibleAreaAroundTheCamera()
    {
        var handler = Fit(ViewportHandler.Constraint.Landscape, new Vector3(10f, 5f, -10f));
        // The visible area is 160 by 90 around (10, 5), so the left edge is 10 - 80 = -70 and the
        // bottom 5 - 45 = -40. The anchors lie at z 0, whatever the camera's own depth.
        Assert.Equal(new Vector3(-70f, -40f, 0f), handler.BottomLeft);
        Assert.Equal(new Vector3(10f, -40f, 0f), handler.BottomCenter);
        Assert.Equal(new Vector3(90f, 5f, 0f), handler.MiddleRight);
        Assert.Equal(new Vector3(10f, 5f, 0f), handler.MiddleCenter);
        Assert.Equal(new Vector3(-70f, 50f, 0f), handler.TopLeft);
        Assert.Equal(new Vector3(90f, 50f, 0f), handler.TopRight);
    }

    [Theory]
    [InlineData(560, 1000, false)]
    [InlineData(560, 1000, true)]
    [InlineData(1280, 720, false)]
    [InlineData(2560, 1080, true)]
    public void ThePlaySceneShowsTheWholeBoxInAnyWindow(int width, int height, bool ignoreRatio)
    {
        using var host = new HeadlessHost();
        host.Display.SetWindowSize(width, height);
        // Stored before loading, so the scene starts with letterboxing off and has to fit the box
        // into the bare window shape.
        if (ignoreRatio) host.Engine.Preferences.SetInt(PreferenceKeys.IgnoreRatioEnforcer, 1);
        host.Load(Scenes.PlayScene.Name, Scenes.PlayScene.Build);
        host.Step(3);
        var camera = host.Scene.MainCamera!;
        // The frame counts as part of the box, so its thickness is added to the half width.
        var edge = Scenes.PlayScene.HalfWidth + Scenes.PlayScene.FrameThickness;

        // Bottom left and top right are opposite corners, so if both are on screen the whole box
        // between them is too.
        var left = camera.WorldToScreen(new Vector2(-edge, Scenes.PlayScene.FloorY), width, height);
        var right = camera.WorldToScreen(new Vector2(edge, Scenes.PlayScene.BoxTop), width, height);

        Assert.InRange(left.X, 0f, width);
        Assert.InRange(right.X, 0f, width);
        Assert.InRange(left.Y, 0f, height);
        Assert.InRange(right.Y, 0f, height);
    }
}
