namespace Pomona.Tests.Core;

/// <summary>
/// The play scene keeps class-wide references (the sound manager, the back-end client, the
/// equipped packs), so its tests run one after another.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PlaySceneCollection
{
    public const string Name = "PlayScene";
}
