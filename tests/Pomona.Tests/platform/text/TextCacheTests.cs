/*
 * Checks TextCache, which hands back the same rendering for the same text, style and width, and
 * evicts the least recently used ones beyond a count or a number of bytes. The evicted list
 * records, in order, what the cache passes to its callback.
 */
using Pomona.Platform.Text;
using SkiaSharp;

namespace Pomona.Tests.Platform.Text;

public sealed class TextCacheTests : TextFixture
{
    private readonly List<RenderedText> evicted = [];

    private TextCache Cache(int maxEntries, long maxBytes) => new(new TextRenderer(Layouter), maxEntries, maxBytes, evicted.Add);

    [NotoFact]
    public void TheSameTextAndLookGiveTheSameBitmapAndAnyChangeGivesAnother()
    {
        using var cache = Cache(10, long.MaxValue);
        var first = cache.Get("Score", Style);

        Assert.Same(first, cache.Get("Score", Style));
        Assert.NotSame(first, cache.Get("Score", Style with { Color = SKColors.Red }));
        Assert.NotSame(first, cache.Get("Score", Style, 200));
        Assert.NotSame(first, cache.Get("Score!", Style));
        Assert.Empty(evicted);
    }

    [NotoFact]
    public void BeyondItsCountTheLeastRecentlyUsedEntryIsEvictedAndDisposed()
    {
        var cache = Cache(2, long.MaxValue);
        var a = cache.Get("a", Style);
        var b = cache.Get("b", Style);
        // Using a again makes b the oldest, so c, the third entry, pushes out b.
        cache.Get("a", Style);
        var c = cache.Get("c", Style);

        Assert.Equal([b], evicted);
        Assert.Equal(IntPtr.Zero, b.Bitmap.Handle);
        Assert.NotSame(b, cache.Get("b", Style));

        cache.Dispose();
        // Four in all: b, then a when b was rendered anew, then c and the new b on Dispose.
        Assert.Equal(4, evicted.Count);
        Assert.Contains(a, evicted);
        Assert.Contains(c, evicted);
        Assert.Equal(0, cache.Bytes);
    }

    [NotoFact]
    public void BeyondItsBytesEntriesAreEvictedButTheNewestIsKept()
    {
        // No bitmap fits in one byte, so each new entry pushes out the one before yet stays
        // itself.
        using var cache = Cache(10, 1);
        var a = cache.Get("a", Style);
        var b = cache.Get("b", Style);

        Assert.Equal([a], evicted);
        Assert.Equal(1, cache.Count);
        Assert.Same(b, cache.Get("b", Style));
        Assert.Equal(b.ByteCount, cache.Bytes);
    }
}
