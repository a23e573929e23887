using Pomona.Art;
using Pomona.Platform;
using Sprite = Pomona.Platform.Sprite;

namespace Pomona.Scenes;

/// <summary>The sprites of the play scene, drawn on demand at the resolution the screen needs.</summary>
public static class SceneSprites
{
    /// <summary>A fruit or stone sprite whose body circle has the given world radius.</summary>
    public static Sprite Body(int kind, float radius) => BodyPicture(FruitArt.Name(kind), radius, w => FruitArt.Render(kind, w), $"body {kind}");

    /// <summary>A square picture laid out like a body's: its body circle has the given world radius.</summary>
    public static Sprite BodyPicture(string name, float radius, Func<int, SkiaSharp.SKBitmap> render, string look)
    {
        var side = 2f * radius / FruitArt.BodyFraction;
        return new Sprite(name, side, side, (w, _) => render(w), look);
    }

    public static Sprite Box(float width, float height, float wall) =>
        new("box", width, height, (w, h) => BoxArt.Render(w, h, Math.Max(1, (int)MathF.Round(wall / width * w))), $"box wall {wall}");

    /// <summary>A soft dashed vertical line, the aiming guide under the dropper.</summary>
    public static Sprite Guide(float width, float height) => new("guide", width, height, BoxArt.Guide, "guide");

    public static Sprite DangerLine(float width, float height) => new("danger line", width, height, BoxArt.DangerLine, "danger line");
    public static Sprite Cloud(float width) => new("cloud", width, width / CloudArt.Aspect, CloudArt.Render, "cloud");
    /// <summary>The ring of the eleven kinds drawn in skin pack <paramref name="pack"/>.</summary>
    public static Sprite Ring(int pack, float size) => new("ring", size, size, (w, _) => RingArt.Render(pack, w), $"ring {pack}");
    public static Sprite Glow(float size) => new("glow", size, size, (w, _) => RingArt.Glow(w), "ring glow");
    public static Sprite BeatDial(float size) => new("beat dial", size, size, (w, _) => BeatArt.Dial(w), "beat dial");
    public static Sprite BeatPulse(float size) => new("beat pulse", size, size, (w, _) => BeatArt.Pulse(w), "beat pulse");
    public static Sprite Burst(float size) => new("burst", size, size, (w, _) => EffectArt.Burst(w), "burst");
    public static Sprite Confetti(int index, float size) => new("confetti", size, size, (w, _) => EffectArt.Confetti(index, w), $"confetti {index}");
    public static Sprite Background(float width, float height) => new("background", width, height, BackgroundArt.Render, "background");
    public static Sprite Panel(float width, float height) => new("panel", width, height, PanelArt.Panel, "panel");
    public static Sprite Button(float width, float height) => new("button", width, height, PanelArt.Button, "button");
    public static Sprite Tick(float size) => new("tick", size, size, PanelArt.Tick, "tick");
    public static Sprite Chevron(float size) => new("chevron", size, size, PanelArt.Chevron, "chevron");
    /// <summary>The shop's picture of a skin pack (<see cref="PackArt.SkinPacks"/>) or a background pack.</summary>
    public static Sprite PackIcon(int packKind, int pack, float size) => new("pack icon", size, size, (w, _) => PackArt.Icon(packKind, pack, w), $"pack icon {packKind} {pack}");
    public static Sprite KeyboardMouse(float width) => new("keyboard and mouse", width, width / DeviceIcons.Aspect, DeviceIcons.KeyboardMouse, "keyboard and mouse");
    public static Sprite Gamepad(float width) => new("gamepad", width, width / DeviceIcons.Aspect, DeviceIcons.Gamepad, "gamepad");
}
