using Pomona.Platform;

namespace Pomona.Shell;

/// <summary>The store review request; the review prompt brings its flow.</summary>
public sealed class IAR_Manager : Behaviour
{
}
