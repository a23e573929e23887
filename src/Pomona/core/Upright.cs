using Pomona.Platform;

namespace Pomona.Core;

/// <summary>Keeps its object unturned whatever its parent does, so a fruit's symbol reads the same at any angle (a turned square is not taken for a diamond).</summary>
public sealed class Upright : Behaviour
{
    public override void Update() => Transform.Rotation = 0f;
}
