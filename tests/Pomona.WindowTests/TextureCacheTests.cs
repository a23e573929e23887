/*
 * Checks when the texture cache makes, keeps and frees textures, using fake ones that only record
 * their disposal, so no window is needed. A Get marks a texture as used in the current frame, and
 * EndFrame, called by hand here, closes that frame and does the freeing. The order of Get and
 * EndFrame calls is therefore what each test is about.
 */
using Pomona.Platform.Render;

namespace Pomona.WindowTests;

public sealed class TextureCacheTests
{
    private sealed class Texture(long bytes = 10) : IDisposable
    {
        public long Bytes { get; } = bytes;
        public bool Disposed { get; private set; }
        public void Dispose() => Disposed = true;
    }

    private static TextureCache<string, Texture> Cache(long budget) => new(budget, t => t.Bytes);

    /// <summary>
    /// The 0 fills the state argument that Get passes to the factory, which ignores it here; each
    /// texture made this way counts 10 bytes.
    /// </summary>
    private static Texture Get(TextureCache<string, Texture> cache, string key) => cache.Get(key, 0, static (_, _) => new Texture());

    [Fact]
    public void TextureWithinBudgetIsMadeOnceAndKeptHowLongItIsUnused()
    {
        using var cache = Cache(budget: 30);
        var first = Get(cache, "ball");
        Get(cache, "box");
        // Two textures take 20 of 30 bytes, so age alone must not free them.
        for (var frame = 0; frame < 1000; frame++) cache.EndFrame();

        Assert.Same(first, Get(cache, "ball"));
        Assert.Equal(2, cache.Made);
        Assert.False(first.Disposed);
    }

    [Fact]
    public void OverBudgetTheLeastRecentlyUsedGoFirst()
    {
        using var cache = Cache(budget: 30);
        var a = Get(cache, "a");
        var b = Get(cache, "b");
        var c = Get(cache, "c");
        cache.EndFrame();
        Get(cache, "a"); // a is now more recent than b and c
        cache.EndFrame();
        // The fourth texture brings the total to 40. b and c were both last used in the first
        // frame, b before c, so b goes and 30 bytes remain.
        var d = Get(cache, "d");
        cache.EndFrame();

        Assert.True(b.Disposed);
        Assert.False(a.Disposed || c.Disposed || d.Disposed);
        Assert.Equal(30, cache.Bytes);
        Assert.NotSame(b, Get(cache, "b"));
    }

    [Fact]
    public void TexturesDrawnThisFrameStayEvenOverBudget()
    {
        using var cache = Cache(budget: 15);
        var drawn = new[] { "a", "b", "c" }.Select(k => Get(cache, k)).ToList();
        cache.EndFrame();
        Assert.All(drawn, t => Assert.False(t.Disposed));

        Get(cache, "c");
        // Only c was drawn in this frame. Freeing one texture leaves 20 bytes, still over 15, so
        // both a and b have to go.
        cache.EndFrame();
        Assert.True(drawn[0].Disposed && drawn[1].Disposed);
        Assert.False(drawn[2].Disposed);
    }

    [Fact]
    public void ASmallerBudgetFreesTheLeastRecentlyUsedAtTheEndOfTheFrame()
    {
        using var cache = Cache(budget: 40);
        var textures = new[] { "a", "b", "c", "d" }.Select(k => Get(cache, k)).ToList();
        cache.EndFrame();
        Get(cache, "a");

        // Lowering the budget frees nothing by itself, so textures already fetched for this frame
        // stay usable until it ends.
        cache.BudgetBytes = 20;
        Assert.DoesNotContain(textures, t => t.Disposed);
        cache.EndFrame();

        Assert.Equal([false, true, true, false], textures.Select(t => t.Disposed));
        Assert.Equal(20, cache.Bytes);
    }

    /// <summary>
    /// 100 bytes equals LargeBytes and already counts as large; 99 does not. The total stays far
    /// below the budget of 1000, so only the size rule can free the backdrop.
    /// </summary>
    [Theory]
    [InlineData(100, false, true)]
    [InlineData(100, true, false)]
    [InlineData(99, false, false)]
    public void ALargeTextureGoesAtTheEndOfTheFirstFrameThatDoesNotDrawIt(long bytes, bool drawnAgain, bool freed)
    {
        using var cache = new TextureCache<string, Texture>(budgetBytes: 1000, t => t.Bytes) { LargeBytes = 100 };
        var backdrop = cache.Get("backdrop", bytes, static (_, b) => new Texture(b));
        var small = Get(cache, "small");
        cache.EndFrame();
        if (drawnAgain) cache.Get("backdrop", bytes, static (_, b) => new Texture(b));
        cache.EndFrame();

        Assert.Equal(freed, backdrop.Disposed);
        Assert.Equal(freed ? 10 : 10 + bytes, cache.Bytes);
        Assert.False(small.Disposed);
    }

    [Fact]
    public void DisposeFreesEveryTexture()
    {
        // Declared without using, because Dispose is the step under test.
        var cache = Cache(budget: 1000);
        var textures = Enumerable.Range(0, 3).Select(i => Get(cache, i.ToString())).ToList();
        cache.Dispose();
        Assert.All(textures, t => Assert.True(t.Disposed));
        Assert.Equal(0, cache.Bytes);
    }
}
