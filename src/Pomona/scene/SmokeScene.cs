/*
 * Builds a small demonstration scene in code: a camera, a walled box, eight falling balls and an
 * interface drawn over them. Build sets up the world first and then calls BuildInterface, whose
 * button drops further balls through the same DropBall the opening loop uses. Sprites are given as
 * functions that paint a bitmap at the pixel size asked for, while their world size is fixed when
 * they are made.
 */
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Physics;
using Pomona.Platform.Render;
using Pomona.Platform.UI;
using SkiaSharp;

namespace Pomona.Scenes;

/// <summary>
/// The scene the executable opens until the play scene exists: balls falling into a box, a button
/// that drops one more, and a greeting in several scripts. It shows that the window, physics, text
/// and input work together.
/// </summary>
public static class SmokeScene
{
    public const string Name = "SmokeScene";

    /// <summary>Inner width of the box in world units.</summary>
    public const float BoxWidth = 130f;

    /// <summary>Height of the box's side walls above its floor, which lies at y = 0.</summary>
    public const float BoxHeight = 150f;

    public const float WallThickness = 20f;

    /// <summary>
    /// Each entry becomes one line on screen. Arabic and Hebrew run right to left and Devanagari
    /// needs its letters shaped, so the list exercises more than plain glyph lookup.
    /// </summary>
    public static readonly IReadOnlyList<string> Greetings =
        ["Hello, Pomona!", "مرحبا بكم", "你好，世界", "नमस्ते दुनिया", "Привет, мир", "こんにちは", "שלום עולם", "Γειά σου κόσμε"];

    /// <summary>
    /// DropBall wraps its colour number around this list, so any number from zero up is valid.
    /// </summary>
    private static readonly SKColor[] BallColours =
        [new(0xE8, 0x4A, 0x3C), new(0xF2, 0xA1, 0x3B), new(0x6C, 0xC0, 0x4A), new(0x3F, 0x8E, 0xD8), new(0xA8, 0x5C, 0xD6)];

    private static readonly Color Background = Color.FromRgb(0x1D2633);
    private static readonly Color WallColour = Color.FromRgb(0x8A6A4A);

    public static void Build(Scene scene)
    {
        var camera = scene.Create("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 112f, 0f);
        camera.OrthographicSize = 140f;
        camera.Background = Background;
        scene.MainCamera = camera;

        var box = BoxWalls.Build(scene, Vector2.Zero, BoxWidth, BoxHeight, WallThickness);
        foreach (var wall in box.Children)
        {
            // The picture takes its size from the wall's collider, so what is seen matches what
            // the balls hit.
            var size = wall.GetComponent<BoxCollider>()!.Size;
            var renderer = wall.AddComponent<SpriteRenderer>();
            renderer.Sprite = Block(wall.Name, size);
            renderer.Color = WallColour;
        }

        // Starts the balls above the walls, each 14 to the right of and 22 higher than the last,
        // so they arrive one after another. The remainder mixes the sizes: the radii come out as
        // 7, 12, 17, 11, 16, 10, 15 and 9. Ball 7 starts at x 48, y 324.
        for (var i = 0; i < 8; i++)
            DropBall(scene, new Vector2(-50f + i * 14f, 170f + i * 22f), 7f + (i * 5 % 11), i);

        BuildInterface(scene);
    }

    /// <summary>A ball of <paramref name="radius"/> world units with a body, at <paramref name="at"/>.</summary>
    public static SceneObject DropBall(Scene scene, Vector2 at, float radius, int colour)
    {
        var ball = scene.Create("Ball");
        ball.Tag = "Ball";
        ball.Transform.Position = new Vector3(at, 0f);
        ball.AddComponent<Rigidbody>();
        ball.AddComponent(new CircleCollider { Radius = radius });
        // The sprite is twice the collider's radius across, so the drawn edge is the edge that
        // collides.
        ball.AddComponent<SpriteRenderer>().Sprite = Ball("Ball", 2f * radius, BallColours[colour % BallColours.Length]);
        return ball;
    }

    /// <summary>A sprite of a filled circle <paramref name="diameter"/> world units across.</summary>
    public static Sprite Ball(string name, float diameter, SKColor color) => new(name, diameter, diameter, (w, h) =>
    {
        // The caller receives the bitmap and owns it; just the canvas and the paint are disposed
        // here.
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        // The oval leaves the corners of the bitmap uncovered, so they are made transparent first.
        canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        canvas.DrawOval(new SKRect(0, 0, w, h), paint);
        return bitmap;
    });

    private static Sprite Block(string name, Vector2 size) => new(name, size.X, size.Y, (w, h) =>
    {
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // Painted white so that the renderer's colour alone decides how the wall looks.
        bitmap.Erase(SKColors.White);
        return bitmap;
    });

    private static void BuildInterface(Scene scene)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        scene.Create("EventSystem", canvas).AddComponent<EventSystem>();

        for (var i = 0; i < Greetings.Count; i++)
        {
            var line = scene.Create("Greeting " + i, canvas);
            // Lines are 100 high and start 110 apart, which leaves a gap of 10. Eight greetings
            // take offsets from 50 to 820, so a longer list needs room further along.
            line.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(520f, 100f), new Vector2(60f, 50f + i * 110f));
            line.AddComponent(new Label { Text = Greetings[i], Size = 52f, ShrinkToFit = true });
        }

        var button = scene.Create("Drop Button", canvas);
        // Anchored to the corner at (1, 1), so the negative offsets pull the button inwards from
        // both edges.
        button.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(360f, 110f), new Vector2(-80f, -80f));
        button.AddComponent(new Image { Color = Color.FromRgb(0x3F8ED8), CornerRadius = 28f });
        // Captured by the click handler, so the count lasts as long as the button and each scene
        // built starts again from zero.
        var drops = 0;
        button.AddComponent<Button>().OnClick += () =>
        {
            // Spreads the drops over 90 units, from -45 to 45. With the largest radius of 15 a
            // ball reaches 60 from the middle, inside the 65 that is half the box's width.
            var x = (float)(scene.Engine.Random.NextDouble() - 0.5) * (BoxWidth - 40f);
            // Drops start 60 above the wall tops, at y 210. The count is raised before use, so the
            // first click takes the second colour.
            DropBall(scene, new Vector2(x, BoxHeight + 60f), 6f + scene.Engine.Random.Next(10), ++drops);
        };
        var caption = scene.Create("Caption", button);
        caption.AddComponent<UiRect>().Stretch(12f);
        caption.AddComponent(new Label { Text = "Drop a ball", Size = 44f });
    }
}
