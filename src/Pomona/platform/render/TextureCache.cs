namespace Pomona.Platform.Render;

/// <summary>
/// Textures made on demand and kept within a memory budget: a texture stays until the cache holds
/// more than <see cref="BudgetBytes"/>, and then the least recently used ones go first. A texture
/// asked for during the current frame is never freed, so a frame that needs more than the budget
/// keeps what it draws (the cache shrinks back once those textures fall out of use). A texture is
/// therefore made again only when it was pushed out by newer ones, never just because time passed,
/// with one exception: a texture of at least <see cref="LargeBytes"/> (a backdrop as large as the
/// window) goes at the end of the first frame that does not draw it, budget or not. Such a picture
/// is drawn every frame while it shows; kept after it has faded out, it would hold a window-full of
/// memory until newer textures pushed it out, and showing it again later costs the making of one
/// picture.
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

    /// <summary>
    /// The size from which a texture is freed at the end of a frame that did not draw it; a new value takes effect
    /// at the next <see cref="EndFrame"/>. None is, at the default.
    /// </summary>
    public long LargeBytes { get; set; } = long.MaxValue;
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

    /// <summary>
    /// Ends a frame: frees the large textures not drawn this frame, then least recently used ones not drawn this
    /// frame while over budget.
    /// </summary>
    public void EndFrame()
    {
        for (var node = recency.First; node is not null;)
        {
            var next = node.Next;
            if (node.Value.LastUsed < frame && node.Value.Bytes >= LargeBytes) Free(node);
            node = next;
        }
        while (Bytes > BudgetBytes && recency.Last is { } last && last.Value.LastUsed < frame) Free(last);
        frame++;
    }

    private void Free(LinkedListNode<Entry> node)
    {
        recency.Remove(node);
        entries.Remove(node.Value.Key);
        Bytes -= node.Value.Bytes;
        node.Value.Texture.Dispose();
    }

    public void Dispose()
    {
        foreach (var entry in recency) entry.Texture.Dispose();
        recency.Clear();
        entries.Clear();
        Bytes = 0;
    }
}
