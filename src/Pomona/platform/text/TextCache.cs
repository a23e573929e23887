namespace Pomona.Platform.Text;

/// <summary>
/// Rendered texts by everything that changes their pixels, so a label drawn every frame is rendered once.
/// Keeps at most maxEntries entries and maxBytes of bitmaps (but always the newest one), dropping the least
/// recently used first.
/// </summary>
/// <param name="evicted">Called with each entry leaving the cache, just before its bitmap is disposed: free what was made from it (its GPU texture) here.</param>
public sealed class TextCache(TextRenderer renderer, int maxEntries, long maxBytes, Action<RenderedText>? evicted = null) : IDisposable
{
    private readonly record struct Key(string Text, TextStyle Style, float? MaxWidth);

    private readonly Dictionary<Key, LinkedListNode<(Key Key, RenderedText Value)>> entries = new();
    private readonly LinkedList<(Key Key, RenderedText Value)> recency = new();

    public int Count => entries.Count;

    public long Bytes { get; private set; }

    public RenderedText Get(string text, TextStyle style, float? maxWidth = null)
    {
        var key = new Key(text, style, maxWidth);
        if (entries.TryGetValue(key, out var node))
        {
            recency.Remove(node);
            recency.AddFirst(node);
            return node.Value.Value;
        }
        var rendered = renderer.Render(text, style, maxWidth);
        entries[key] = recency.AddFirst((key, rendered));
        Bytes += rendered.ByteCount;
        while (entries.Count > 1 && (entries.Count > maxEntries || Bytes > maxBytes))
            Evict(recency.Last!);
        return rendered;
    }

    public void Clear()
    {
        while (recency.Last is { } last) Evict(last);
    }

    public void Dispose() => Clear();

    private void Evict(LinkedListNode<(Key Key, RenderedText Value)> node)
    {
        recency.Remove(node);
        entries.Remove(node.Value.Key);
        Bytes -= node.Value.Value.ByteCount;
        evicted?.Invoke(node.Value.Value);
        node.Value.Value.Dispose();
    }
}
