using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>Keeps the picture in a 16:9 frame; display management brings its fitting.</summary>
public sealed class CameraAspectRatioEnforcer : Behaviour
{
}
