using Pomona.Core;
using Pomona.Shell;

namespace Pomona.Scenes;

/// <summary>Gives the controller and the sound manager their clips.</summary>
public static class Sounds
{
    public static void Assign(GameManager game, SoundManager sound)
    {
    }
}
