/*
 * Draws the input indicator's two pictures as bitmaps. Each public method hands its private
 * drawing routine to Sprite.Fit along with the shared 120 by 80 box, and the routines place their
 * shapes around an origin in the middle of that box. Both use the same ink, face colour and 4-unit
 * outline, so the pictures match.
 */
using SkiaSharp;

namespace Pomona.Art;

/// <summary>
/// The two pictures of the input-device indicator, drawn in the interface's brown ink: a keyboard
/// with a mouse beside it, and a gamepad. Both are drawn in a box of 120 × 80 units.
/// </summary>
public static class DeviceIcons
{
    private const float UnitsWide = 120f, UnitsHigh = 80f;

    /// <summary>Width over height of both pictures.</summary>
    public const float Aspect = UnitsWide / UnitsHigh;
    private static readonly SKColor InkColor = new(0xFF7A4316);
    private static readonly SKColor Face = new(0xFFFFF6E3);

    public static SKBitmap KeyboardMouse(int width, int height) => Sprite.Fit(width, height, UnitsWide, UnitsHigh, DrawKeyboardMouse);

    public static SKBitmap Gamepad(int width, int height) => Sprite.Fit(width, height, UnitsWide, UnitsHigh, DrawGamepad);

    private static void DrawKeyboardMouse(SKCanvas canvas)
    {
        using var fill = Ink.Fill(Face);
        using var line = Ink.Stroke(InkColor, 4f);
        using var key = Ink.Fill(InkColor);
        // An outline straddles its edge and adds 2 units: the board reaches -59 on the left and
        // the mouse 58 on the right, just inside the box's ±60.
        var board = new SKRect(-57f, -18f, 15f, 26f);
        canvas.DrawRoundRect(board, 6f, 6f, fill);
        canvas.DrawRoundRect(board, 6f, 6f, line);
        // Keys repeat every 10.5 units across and 9 down, so the last column ends at 8.5 and the
        // last row at 12, clear of the space bar starting at 16.
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 6; col++)
                canvas.DrawRoundRect(new SKRect(-50f + col * 10.5f, -11f + row * 9f, -44f + col * 10.5f, -6f + row * 9f), 1.5f, 1.5f, key);
        canvas.DrawRoundRect(new SKRect(-40f, 16f, -2f, 21f), 2f, 2f, key);
        var mouse = new SKRect(24f, -24f, 56f, 26f);
        canvas.DrawRoundRect(mouse, 16f, 16f, fill);
        canvas.DrawRoundRect(mouse, 16f, 16f, line);
        canvas.DrawLine(40f, -24f, 40f, -4f, line);
        canvas.DrawLine(24f, -4f, 56f, -4f, line);
    }

    private static void DrawGamepad(SKCanvas canvas)
    {
        // The scale comes first, so the shift of 6 is itself scaled, to 5.28 units of the box. It
        // roughly centres a body that runs from -22 to about 32.
        canvas.Scale(0.88f);
        canvas.Translate(0f, -6f);
        using var fill = Ink.Fill(Face);
        using var line = Ink.Stroke(InkColor, 4f);
        using var mark = Ink.Fill(InkColor);
        using var body = new SKPath();
        body.MoveTo(-34f, -22f);
        body.LineTo(34f, -22f);
        body.CubicTo(52f, -22f, 58f, 0f, 58f, 18f);
        body.CubicTo(58f, 34f, 42f, 36f, 32f, 24f);
        body.LineTo(22f, 14f);
        body.LineTo(-22f, 14f);
        body.LineTo(-32f, 24f);
        body.CubicTo(-42f, 36f, -58f, 34f, -58f, 18f);
        body.CubicTo(-58f, 0f, -52f, -22f, -34f, -22f);
        body.Close();
        canvas.DrawPath(body, fill);
        canvas.DrawPath(body, line);
        // The two bars cross at (-32, -3), mirroring the four buttons set around (32, -3).
        canvas.DrawRect(new SKRect(-42f, -6f, -22f, 0f), mark);
        canvas.DrawRect(new SKRect(-35f, -13f, -29f, 7f), mark);
        canvas.DrawCircle(32f, -10f, 4f, mark);
        canvas.DrawCircle(40f, -3f, 4f, mark);
        canvas.DrawCircle(24f, -3f, 4f, mark);
        canvas.DrawCircle(32f, 4f, 4f, mark);
    }
}
