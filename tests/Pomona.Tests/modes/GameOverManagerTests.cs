/*
 * Ends games on the embedded back-end and follows the game-over screen as time runs: the delay,
 * the count-up with its flying tokens, the waiting note, the character and the badge for a new
 * best. Ending wraps a PlayFixture; its End stops where the screen begins, and each test then
 * advances the host and reads the state. The count resets the background level to 0 when it
 * finishes, and RunToTheEnd waits for that, so the level must be above 0 beforehand. In the
 * Classic and Speed cases a game earns one token per full 100 points and 100 per watermelon.
 */
using Pomona.Backend.Games;
using Pomona.Core;
using Pomona.Modes;
using Pomona.Online;
using Pomona.Platform.Audio;
using Pomona.Tests.Core;
using Pomona.Tests.Online;

namespace Pomona.Tests.Modes;

[Collection(PlaySceneCollection.Name)]
public sealed class GameOverManagerTests
{
    private sealed class Ending : IDisposable
    {
        /// <summary>A launched game on the embedded back-end, its account's wallet empty.</summary>
        public Ending(bool logged = true)
        {
            Play = new PlayFixture();
            Play.Settle();
            // A one-sample clip with a known name replaces the scene's token sound, so that Tokens
            // can count the plays by that name. The count runs over the fixture's whole life,
            // across games.
            Over.earnedTokenSound = new AudioClip("token", [0f], 44100);
            // With this false a result cannot be delivered at once and has to wait.
            BackendManager.instance!.isLogged = logged;
        }

        public PlayFixture Play { get; }
        public GameOverManager Over => Play.Game.gameoverManager!;
        public BackgroundManager Backgrounds => Over.backgroundManager!;
        public int Tokens => Play.Sounds.Count(s => s == "token");
        public string Shown => Over.playerOwnedCurrencyText!.Text;
        public int Balance => BackendManager.instance!.ownedCurrentyCount;

        /// <summary>
        /// Ends a game in <paramref name="mode"/> through the controller (a Rescue game lost, or with its box
        /// <paramref name="cleared"/>) and runs to the moment the game-over screen begins.
        /// </summary>
        public void End(int score, int watermelons = 0, GameManager.GameType mode = GameManager.GameType.Classic, float rescueSeconds = 0f, bool cleared = false)
        {
            Play.EndGameWith(score, watermelons, mode, rescueSeconds, cleared);
            Assert.True(Play.Host.RunUntil(() => Play.Game.endedGame, 3));
            Play.Drain();
        }

        /// <summary>Lets the score pass the first threshold, so the reset at the end of the count shows.</summary>
        public void PassFirstLevel()
        {
            // 600 points lift the level to 1 within one step. Without this, RunToTheEnd would find
            // level 0 and return at once after a low-scoring game or an animation played directly.
            Play.Game.score = 600;
            Play.Host.Step();
            Play.Game.score = 0;
            Assert.Equal(1, Backgrounds.level);
        }

        /// <summary>Runs until the count-up resets the backgrounds.</summary>
        public void RunToTheEnd() => Assert.True(Play.Host.RunUntil(() => Backgrounds.level == 0, 40));

        public void Dispose() => Play.Dispose();
    }

    [Fact]
    public void TheCountUpStartsLateFliesOneTokenPerGrantedTokenAndResetsTheBackgroundsAtItsEnd()
    {
        using var end = new Ending();
        // 950 points give 9 tokens and two watermelons 200, together 209. The balance holds them
        // as soon as End returns, before the screen has counted anything.
        end.End(950, watermelons: 2);
        Assert.Equal(209, end.Balance);
        Assert.Equal(1, end.Backgrounds.level);
        Assert.False(end.Over.GameOverHolder!.ActiveSelf);
        // The waits add up from the start of the screen: the holder opens between 2.9 and 3.1
        // seconds, and the first token lands between 4.9 and 5.1.
        end.Play.Host.RunFor(2.9);
        Assert.False(end.Over.GameOverHolder.ActiveSelf);
        end.Play.Host.RunFor(0.2);
        Assert.True(end.Over.GameOverHolder.ActiveSelf);
        Assert.Equal("0", end.Shown);
        end.Play.Host.RunFor(1.8);
        Assert.Equal(0, end.Tokens);
        end.Play.Host.RunFor(0.2);
        Assert.Equal(1, end.Tokens);
        Assert.Equal("1", end.Shown);
        Assert.NotNull(end.Play.Scene.Find("WatermelonSeedToken(Clone)"));

        // Stopping one token short shows that the backgrounds are reset with the last token and
        // not before it.
        Assert.True(end.Play.Host.RunUntil(() => end.Tokens == 208, 30));
        Assert.Equal(1, end.Backgrounds.level);
        Assert.True(end.Play.Host.RunUntil(() => end.Tokens == 209, 1));
        Assert.Equal("209", end.Shown);
        Assert.Equal(0, end.Backgrounds.level);
        // One more second proves that no token follows the last and that the flying copies are
        // gone.
        end.Play.Host.RunFor(1);
        Assert.Equal(209, end.Tokens);
        Assert.Null(end.Play.Scene.Find("WatermelonSeedToken(Clone)"));
        Assert.False(end.Over.resultWaitingNote!.ActiveSelf);
    }

    /// <summary>
    /// The Rescue rows sit on either side of a limit on the seconds: 59.5 earns 300 and 60.2 earns
    /// 250. 99 points fall short of the first full 100 and earn nothing.
    /// </summary>
    [Theory]
    [InlineData(GameManager.GameType.Classic, 99, 0, 0f, 0)]
    [InlineData(GameManager.GameType.Classic, 950, 2, 0f, 209)]
    [InlineData(GameManager.GameType.Speed, 1000, 1, 0f, 110)]
    [InlineData(GameManager.GameType.Classic, 600000, 0, 0f, 0)] // refused by the server as impossible
    [InlineData(GameManager.GameType.Rescue, 0, 0, 59.5f, 300)]
    [InlineData(GameManager.GameType.Rescue, 0, 0, 60.2f, 250)]
    public void TheCountGoesFromTheBalanceBeforeToTheBalanceAfterTheTokensTheServerGranted(GameManager.GameType mode, int score, int watermelons, float seconds, int granted)
    {
        using var end = new Ending();
        // A first game brings the balance to 110 (10 for the points, 100 for the watermelon), so
        // the count under test starts from something other than 0.
        end.End(1000, watermelons: 1);
        end.RunToTheEnd();
        Assert.Equal(110, end.Balance);
        end.PassFirstLevel();
        // Tokens includes the first game's plays, so the second game is measured as a difference.
        var before = end.Tokens;

        end.End(score, watermelons, mode, seconds);
        end.Play.Host.RunFor(3.1);
        // The screen is open but no token has landed, so it still shows the old balance. For 950
        // points and two watermelons it then climbs from 110 to 319.
        Assert.Equal("110", end.Shown);
        end.RunToTheEnd();
        Assert.Equal(granted, end.Tokens - before);
        Assert.Equal((110 + granted).ToString(), end.Shown);
        Assert.Equal(110 + granted, end.Balance);
    }

    [Fact]
    public void ARescueEndingShowsItsSecondsAndFadesItsOverlayInAndOut()
    {
        using var end = new Ending();
        end.Play.Game.gameType = GameManager.GameType.Rescue;
        end.Play.Game.gameModeManager!.rescueTimer = 42.7f;
        // The animation is called directly, without the controller ending a game, so the mode and
        // the timer must be set first. 42.7 seconds show as "42": the fraction is cut off, not
        // rounded.
        end.Over.PlayEndGameAnimation(0, 0);
        Assert.Equal("42", end.Over.endGameScore!.Text);
        Assert.True(end.Over.rescueEndBG!.Owner.ActiveSelf);
        // The overlay is active from the start but transparent; it is opaque by 1.1 seconds and
        // inactive again by 4.1.
        Assert.Equal(0f, end.Over.rescueEndBG.Color.A);
        end.Play.Host.RunFor(1.1);
        Assert.Equal(1f, end.Over.rescueEndBG.Color.A);
        end.Play.Host.RunFor(3);
        Assert.False(end.Over.rescueEndBG.Owner.ActiveSelf);
    }

    [Fact]
    public void AResultThatWaitsForTheServerShowsTheTokensItEarnedWithTheSavedNoteAndFliesNone()
    {
        using var end = new Ending(logged: false);
        end.End(950, watermelons: 2);
        // The backgrounds are reset even when no token flies, so the same wait works for a result
        // that is still undelivered.
        end.RunToTheEnd();
        Assert.Equal(0, end.Tokens);
        Assert.Equal("0", end.Shown);
        Assert.True(end.Over.resultWaitingNote!.ActiveInHierarchy);
        Assert.Equal("+209", end.Over.resultWaitingAmount!.Text);
        Assert.Null(end.Play.Scene.Find("WatermelonSeedToken(Clone)"));

        // granted while the screen is still up: the note gives way to the count
        BackendManager.instance!.isLogged = true;
        // Delivery pays out the waiting 209 tokens, and the count then runs on the open screen.
        BackendManager.instance.DeliverResults();
        end.Play.Drain();
        Assert.True(end.Play.Host.RunUntil(() => end.Tokens == 209, 20));
        Assert.False(end.Over.resultWaitingNote.ActiveSelf);
        end.Play.Host.RunFor(0.2);
        Assert.Equal("209", end.Shown);

        // the next game's ending, its result granted at once, shows no note
        end.End(600);
        end.RunToTheEnd();
        Assert.False(end.Over.resultWaitingNote.ActiveSelf);
        // 600 points earn 6 tokens, and 209 + 6 = 215. Tokens reaches the same number because it
        // has counted both games.
        Assert.Equal(215, end.Balance);
        Assert.Equal("215", end.Shown);
        Assert.Equal(215, end.Tokens);
    }

    [Fact]
    public void ANewGameDuringTheCountSilencesTheTokensAndTheCountStillResetsTheBackgrounds()
    {
        using var end = new Ending();
        end.End(900, watermelons: 1);
        // The first token lands about 5 seconds in, so at 5.5 the count towards 109 is under way.
        end.Play.Host.RunFor(5.5);
        var before = end.Tokens;
        end.Play.Game.RestartGame();
        // The new game raises the level again, which makes the old count's reset visible to
        // RunToTheEnd.
        end.Play.Game.score = 600;
        end.Play.Host.Step();
        Assert.Equal(1, end.Backgrounds.level);
        end.RunToTheEnd();
        // No further sound is played, yet the text still reaches the full balance.
        Assert.Equal(before, end.Tokens);
        Assert.Equal("109", end.Shown);
    }

    /// <summary>
    /// A score of 3000 is not enough for a smile and 3001 is; Rescue smiles even with a score of 0.
    /// </summary>
    [Theory]
    [InlineData(GameManager.GameType.Classic, 3000, false)]
    [InlineData(GameManager.GameType.Speed, 3001, true)]
    [InlineData(GameManager.GameType.Rescue, 0, true)]
    public void TheCharacterSmilesAfterAGoodGameAndDipsUntilTheCount(GameManager.GameType mode, int score, bool happy)
    {
        using var end = new Ending();
        end.PassFirstLevel();
        end.Play.Game.gameType = mode;
        var rect = end.Over.kyo!.GetComponent<Pomona.Platform.UI.UiRect>()!;
        // The resting height is read before the animation moves the character, to compare with
        // after the count.
        var home = Motion.Position(rect).Y;
        end.Over.PlayEndGameAnimation(score, 0);
        Assert.Same(happy ? end.Over.happyKyo : end.Over.sadKyo, end.Over.kyo.Sprite);
        end.Play.Host.RunFor(1.05);
        Assert.Equal(BackgroundManager.KyoDipY, Motion.Position(rect).Y, 3);
        end.RunToTheEnd();
        Assert.Equal(home, Motion.Position(rect).Y, 3);
        // Some 10 seconds after the count a sad face has turned happy again.
        end.Play.Host.RunFor(10.1);
        Assert.Same(end.Over.happyKyo, end.Over.kyo.Sprite);
    }

    [Fact]
    public void AnEndingThatCutsTheLastOnesReturnShortStillShowsTheWatermelon()
    {
        using var end = new Ending();
        var melon = end.Over.watermelonBG!;
        end.Over.PlayEndGameAnimation(800, 0);
        end.Play.Host.RunFor(5.5);
        Assert.Equal(0f, melon.Color.A);
        // The second ending starts once the first has faded the watermelon out. Whatever motion is
        // left from the first must not hold it back: by 1.1 seconds it is opaque and at its
        // landing height.
        end.Over.PlayEndGameAnimation(900, 0);
        end.Play.Host.RunFor(1.1);
        Assert.Equal(1f, melon.Color.A);
        Assert.Equal(GameOverManager.WatermelonLandY, Motion.Position(melon.GetComponent<Pomona.Platform.UI.UiRect>()!).Y, 3);
    }

    /// <summary>
    /// Games in a row in one mode: the card's badge celebrates the first result and each one that beats the best
    /// before it (fewer seconds in Rescue); a game that scored nothing is no best.
    /// </summary>
    [Theory]
    [InlineData(GameManager.GameType.Classic, new[] { 500, 800, 700, 801 }, new[] { true, true, false, true })]
    [InlineData(GameManager.GameType.Speed, new[] { 0, 300, 300 }, new[] { false, true, false })]
    [InlineData(GameManager.GameType.Rescue, new[] { 90, 120, 60 }, new[] { true, false, true })]
    public void TheCardCelebratesANewBestInItsMode(GameManager.GameType mode, int[] results, bool[] celebrated)
    {
        using var ending = new Ending();
        for (var game = 0; game < results.Length; game++)
        {
            // In Rescue the result is the time and the box must be cleared, since a lost game sets
            // no best.
            if (mode == GameManager.GameType.Rescue) ending.End(0, mode: mode, rescueSeconds: results[game], cleared: true);
            else ending.End(results[game], mode: mode);
            Assert.True(ending.Play.Host.RunUntil(() => ending.Over.GameOverHolder!.ActiveSelf, 8));
            // Each result is measured against the best so far, not the last one: after 500 and
            // 800, 700 gets no badge and 801 does. An equal result, such as the second 300, gets
            // none either.
            Assert.Equal(celebrated[game], ending.Over.newBestBadge!.ActiveInHierarchy);
        }
        var other = mode == GameManager.GameType.Classic ? GameMode.Speed : GameMode.Classic;
        Assert.False(ending.Play.Scene.Engine.Preferences.HasKey(PreferenceKeys.BestResult(other)));
    }

    /// <summary>
    /// The daily challenge plays Classic's rules but keeps a best of its own, so neither mode's games hide the
    /// other's bests; a Rescue game lost with fruit over the line is no best however quick, and leaves the best alone.
    /// </summary>
    [Fact]
    public void TheDailyChallengeKeepsItsOwnBestAndALostRescueIsNone()
    {
        using var ending = new Ending();
        // The result is passed both as score and as seconds, so one helper serves all modes. The
        // daily flag is set before the game ends because it decides which best is compared.
        bool Celebrates(GameManager.GameType mode, int result, bool daily = false, bool cleared = false)
        {
            ending.Play.Game.dailyGame = daily;
            ending.End(result, mode: mode, rescueSeconds: result, cleared: cleared);
            Assert.True(ending.Play.Host.RunUntil(() => ending.Over.GameOverHolder!.ActiveSelf, 8));
            return ending.Over.newBestBadge!.ActiveInHierarchy;
        }

        Assert.True(Celebrates(GameManager.GameType.Classic, 800));
        Assert.True(Celebrates(GameManager.GameType.Classic, 300, daily: true));
        // 700 is below Classic's 800, although it beats the daily 300; the daily 350 then counts
        // as a best, although it is below 800.
        Assert.False(Celebrates(GameManager.GameType.Classic, 700));
        Assert.True(Celebrates(GameManager.GameType.Classic, 350, daily: true));
        Assert.False(Celebrates(GameManager.GameType.Rescue, 30));
        Assert.True(Celebrates(GameManager.GameType.Rescue, 90, cleared: true));
        Assert.False(Celebrates(GameManager.GameType.Rescue, 40));
        // The lost games of 30 and 40 seconds were both quicker, but only the cleared 90 is
        // stored.
        Assert.Equal(90, ending.Play.Scene.Engine.Preferences.GetInt(PreferenceKeys.BestResult(GameMode.Rescue)));
    }
}
