namespace Pomona.Platform.Render;

/// <summary>
/// Textures made on demand and kept while they are drawn: an entry not asked for during
/// <see cref="KeepFrames"/> frames is disposed, so sprites and texts that left the screen free their
/// GPU memory on their own.
/// </summary>
public sealed class TextureCache<TKey, TTexture>(int keepFrames = 120) : IDisposable
    where TKey : notnull
    where TTexture : IDisposable
{
    private readonly Dictionary<TKey, (TTexture Texture, long LastUsed)> entries = [];
    private readonly List<TKey> stale = [];
    private long frame;

    public int KeepFrames { get; } = keepFrames;
    public int Count => entries.Count;

    /// <summary>The texture under <paramref name="key"/>, made by <paramref name="make"/> when missing.</summary>
    public TTexture Get(TKey key, Func<TTexture> make)
    {
        var texture = entries.TryGetValue(key, out var entry) ? entry.Texture : make();
        entries[key] = (texture, frame);
        return texture;
    }

    /// <summary>Ends a frame: disposes what was not used during the last <see cref="KeepFrames"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        foreach (var (key, entry) in entries)
            if (frame - entry.LastUsed > KeepFrames) stale.Add(key);
        foreach (var key in stale)
        {
            entries[key].Texture.Dispose();
            entries.Remove(key);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) entry.Texture.Dispose();
        entries.Clear();
    }
}
