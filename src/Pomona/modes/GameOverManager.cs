using System.Globalization;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Modes;

/// <summary>The game-over screen: shows the final score (the token count-up comes with the wallet).</summary>
public sealed class GameOverManager : Behaviour
{
    public SceneObject? GameOverPanel;
    public Label? finalScoreText;

    public void PlayEndGameAnimation(int score, int watermelons)
    {
        if (finalScoreText is not null) finalScoreText.Text = score.ToString(CultureInfo.InvariantCulture);
        GameOverPanel?.SetActive(true);
    }
}
