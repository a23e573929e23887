using System.Numerics;

namespace Pomona.Platform.UI;

/// <summary>Something that follows the pointer while it is held down and moved beyond a small threshold.</summary>
public interface IDragHandler
{
    /// <param name="pointer">Where the pointer is now, in window pixels.</param>
    /// <param name="delta">How far it moved since the last call (or since the press, on the first).</param>
    void OnDrag(Vector2 pointer, Vector2 delta);
}
