using Pomona.Core;
using Pomona.Shell;

namespace Pomona.Scene;

/// <summary>Gives the controller and the sound manager their clips.</summary>
public static class Sounds
{
    public static void Assign(GameManager game, SoundManager sound)
    {
    }
}
