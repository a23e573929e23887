using Pomona.Platform.Render;

namespace Pomona.WindowTests;

public sealed class TextureCacheTests
{
    private sealed class Texture : IDisposable
    {
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void TextureInUseIsMadeOnceAndKept()
    {
        using var cache = new TextureCache<string, Texture>(keepFrames: 2);
        var made = 0;
        Texture Make() { made++; return new Texture(); }

        var first = cache.Get("ball", Make);
        for (var frame = 0; frame < 10; frame++)
        {
            Assert.Same(first, cache.Get("ball", Make));
            cache.EndFrame();
        }

        Assert.Equal(1, made);
        Assert.False(first.Disposed);
    }

    [Fact]
    public void TextureUnusedForLongerThanKeepFramesIsDisposedAndMadeAgain()
    {
        using var cache = new TextureCache<string, Texture>(keepFrames: 2);
        var old = cache.Get("ball", () => new Texture());
        cache.EndFrame();
        cache.EndFrame();
        Assert.False(old.Disposed);

        cache.EndFrame();

        Assert.True(old.Disposed);
        Assert.Equal(0, cache.Count);
        Assert.NotSame(old, cache.Get("ball", () => new Texture()));
    }

    [Fact]
    public void DisposeFreesEveryTexture()
    {
        var cache = new TextureCache<int, Texture>();
        var textures = Enumerable.Range(0, 3).Select(i => cache.Get(i, () => new Texture())).ToList();
        cache.Dispose();
        Assert.All(textures, t => Assert.True(t.Disposed));
    }
}
