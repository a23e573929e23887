namespace Pomona.Platform.Render;

/// <summary>
/// Textures made on demand and kept within a memory budget: a texture stays until the cache holds
/// more than <see cref="BudgetBytes"/>, and then the least recently used ones go first. A texture
/// asked for during the current frame is never freed, so a frame that needs more than the budget
/// keeps what it draws (the cache shrinks back once those textures fall out of use). A texture is
/// therefore made again only when it was pushed out by newer ones, never just because time passed.
/// </summary>
public sealed class TextureCache<TKey, TTexture> : IDisposable
    where TKey : notnull
    where TTexture : IDisposable
{
    private sealed class Entry(TKey key, TTexture texture, long bytes)
    {
        public TKey Key { get; } = key;
        public TTexture Texture { get; } = texture;
        public long Bytes { get; } = bytes;
        public long LastUsed { get; set; }
    }

    private readonly Dictionary<TKey, LinkedListNode<Entry>> entries = [];
    private readonly LinkedList<Entry> recency = [];
    private readonly Func<TTexture, long> bytesOf;
    private long frame;

    /// <param name="budgetBytes">Memory the kept textures may take together.</param>
    /// <param name="bytesOf">Memory one texture takes.</param>
    public TextureCache(long budgetBytes, Func<TTexture, long> bytesOf)
    {
        BudgetBytes = budgetBytes;
        this.bytesOf = bytesOf;
    }

    /// <summary>The memory kept textures may take; a smaller budget takes effect at the next <see cref="EndFrame"/>.</summary>
    public long BudgetBytes { get; set; }
    public int Count => entries.Count;

    /// <summary>Memory the textures alive now take.</summary>
    public long Bytes { get; private set; }

    /// <summary>Textures made since the cache was created.</summary>
    public long Made { get; private set; }

    /// <summary>
    /// The texture under <paramref name="key"/>, made by <paramref name="make"/> from the key and
    /// <paramref name="state"/> when missing (a static lambda keeps a frame of hits free of allocations).
    /// </summary>
    public TTexture Get<TState>(TKey key, TState state, Func<TKey, TState, TTexture> make)
    {
        if (entries.TryGetValue(key, out var node))
        {
            node.Value.LastUsed = frame;
            if (node != recency.First)
            {
                recency.Remove(node);
                recency.AddFirst(node);
            }
            return node.Value.Texture;
        }
        var texture = make(key, state);
        Made++;
        var entry = new Entry(key, texture, bytesOf(texture)) { LastUsed = frame };
        entries[key] = recency.AddFirst(entry);
        Bytes += entry.Bytes;
        return texture;
    }

    public bool Contains(TKey key) => entries.ContainsKey(key);

    /// <summary>Ends a frame: frees least recently used textures not drawn this frame while over budget.</summary>
    public void EndFrame()
    {
        while (Bytes > BudgetBytes && recency.Last is { } last && last.Value.LastUsed < frame)
        {
            recency.RemoveLast();
            entries.Remove(last.Value.Key);
            Bytes -= last.Value.Bytes;
            last.Value.Texture.Dispose();
        }
        frame++;
    }

    public void Dispose()
    {
        foreach (var entry in recency) entry.Texture.Dispose();
        recency.Clear();
        entries.Clear();
        Bytes = 0;
    }
}
