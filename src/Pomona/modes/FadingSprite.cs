using Pomona.Platform;

namespace Pomona.Modes;

/// <summary>A world sprite whose alpha a tween can fade: the background layers and the glow behind the box.</summary>
public sealed class FadingSprite(SpriteRenderer renderer) : IColored
{
    public SpriteRenderer Renderer { get; } = renderer;

    public Color Color
    {
        get => Renderer.Color;
        set => Renderer.Color = value;
    }
}
