using System.Globalization;
using System.Numerics;
using Pomona.Platform;
using Pomona.Platform.Physics;
using Pomona.Shell;

namespace Pomona.Core;

public sealed partial class GameManager
{
    /// <summary>Upward force given to every fruit a merge creates.</summary>
    public const float MergeLiftForce = 255f;

    /// <summary>Force of the push a new fruit gives the bodies right around it.</summary>
    public const float MergeExplosionForce = 3055555f;

    /// <summary>Score above which the confetti and the high-score sound celebrate, once a game.</summary>
    public const int ConfettiScore = 3000;

    /// <summary>
    /// Carries out a merge decided by <see cref="FruitBody"/>: awards the points of the merged kind,
    /// gives feedback, creates the next kind at <paramref name="spawnPos"/> with a push for its
    /// neighbours, shows the burst and the points, and in Rescue tests whether the box is cleared.
    /// </summary>
    public void SpawnColliderFruit(SceneObject? collidedFruit, Vector2 spawnPos, bool shouldSpawnNewFruit, SceneObject? otherCollider)
    {
        if (collidedFruit is null || !collidedFruit.ActiveInHierarchy) return;
        var colliderOff = collidedFruit.GetComponent<CircleCollider>() is { Enabled: false };
        var i = colliderOff ? null : CatalogueIndex(collidedFruit);
        var award = i is { } k ? points[k] : 0;
        if (!colliderOff)
        {
            var next = i is { } n && shouldSpawnNewFruit && n + 1 < fruitList.Count ? fruitList[n + 1] : null;
            if (i is { } m)
            {
                AwardAndCelebrate(m);
                merges++;
            }
            if ((i ?? -1) + 1 == fruitList.Count - 1) watermelonsCreated++;
            PlaySound(i is { } s1 ? SoundFor(FruitKinds.All[s1].Feedback.Sound) : mergeSound1);
            if (!IsRescue) ringGlow?.TriggerRingMergeGlow(i is { } g ? FruitKinds.All[g].Feedback.Glow : 0f);
            ring_Animator?.SetBool("Merged", true);
            StartRoutine(EndMergeAnimation());
            if (next is null) PlaySound(mergeSound1);
            else SpawnMergedFruit(next, collidedFruit, spawnPos);
        }
        SpawnBurst(collidedFruit, spawnPos, i);
        if (award >= 1) SpawnPointsLabel(spawnPos, award);
        if (IsRescue) CheckRescueCleared(otherCollider);
    }

    /// <summary>The score, its labels, the confetti and the haptics of a merge of catalogue index <paramref name="k"/>.</summary>
    private void AwardAndCelebrate(int k)
    {
        Award(points[k]);
        if (score > ConfettiScore && WinGameConfettiEffect is { ActiveSelf: false })
        {
            PlaySound(highScoreSound);
            WinGameConfettiEffect.SetActive(true);
        }
        ShowScore();
        if (k >= 4 && canVibrate) Scene.Engine.Services.Application.Vibrate();
        if (controllerConnected && k >= 1 && canVibrate)
        {
            Input.SetMotorSpeeds(k / 20f, k / 10f);
            StartRoutine(EndControllerVibration());
        }
        if (k >= ShakeFromIndex) cameraShake?.Shake(ShakeUnits * (k - ShakeFromIndex + 1), ShakeSeconds);
    }

    /// <summary>Merges from this catalogue index up (melons and watermelons) shake the camera.</summary>
    public const int ShakeFromIndex = 9;
    public const float ShakeUnits = 1.2f, ShakeSeconds = 0.3f;

    /// <summary>How much bigger than a one-point label the biggest award's label grows.</summary>
    public const float BiggestPointsLabel = 1.9f;

    /// <summary>The catalogue index of a body: the first template whose name occurs in its name; none for stones.</summary>
    private int? CatalogueIndex(SceneObject fruit)
    {
        for (var k = 0; k < fruitList.Count; k++)
            if (fruit.Name.Contains(fruitList[k].Name, StringComparison.Ordinal)) return k;
        return null;
    }

    /// <summary>
    /// Adds an award after the integrity check: the score must be exactly what the previous award
    /// left, or 0 when a new game has just reset it (the previous award's total is kept across
    /// games). Anything else means the score was changed outside the game's own awards; the game
    /// then ends with a score of 1 and nothing is added.
    /// </summary>
    private void Award(int amount)
    {
        if (score != lastScore && score != 0)
        {
            Scene.Engine.Log.Error($"Score {score} does not match the awarded {lastScore}; the game ends.");
            score = 1;
            EndGame();
            return;
        }
        score += amount;
        lastScore = score;
    }

    private void ShowScore()
    {
        var text = score.ToString(CultureInfo.InvariantCulture);
        if (scoreText is not null) scoreText.Text = text;
        if (leaderboardScoreText is not null) leaderboardScoreText.Text = text;
    }

    private Platform.Audio.AudioClip? SoundFor(MergeSound sound) => sound switch
    {
        MergeSound.Small => mergeSound1,
        MergeSound.Medium => mergeSound2,
        _ => mergeSound3,
    };

    private void SpawnMergedFruit(Template next, SceneObject performer, Vector2 spawnPos)
    {
        var fruit = Scene.Instantiate(next, new Vector3(spawnPos, 0f), performer.Transform.Rotation, FruitParent);
        fruit.GetComponent<Squash>()?.Pop();
        fruit.GetComponent<Rigidbody>()?.AddForce(new Vector2(0f, MergeLiftForce), ForceMode.Force);
        var radius = fruit.GetComponent<CircleCollider>()?.Radius ?? 0f;
        AddExplosionForce(fruit, MergeExplosionForce, fruit.Transform.Position2, radius / 3f, 1.1f, ForceMode.Force);
    }

    /// <summary>
    /// Pushes the simulated bodies whose circle colliders overlap a circle around
    /// <paramref name="explosionPosition"/>: sideways away from the centre (a fifth of that for the
    /// new fruit itself) and upwards by <paramref name="upwardsModifier"/> times the force.
    /// </summary>
    public void AddExplosionForce(SceneObject newFruit, float explosionForce, Vector2 explosionPosition, float explosionRadius, float upwardsModifier, ForceMode mode)
    {
        foreach (var collider in Scene.Physics.OverlapCircleAll(explosionPosition, explosionRadius))
        {
            if (collider is not CircleCollider) continue;
            var obj = collider.Owner;
            if (obj.Name.Contains("collider", StringComparison.OrdinalIgnoreCase)) continue;
            if (obj.GetComponent<Rigidbody>() is not { } body) continue;
            var h = obj == newFruit ? 0.2f : obj.Transform.Position.X < explosionPosition.X ? -1f : 1f;
            body.AddForce(new Vector2(h * explosionForce, explosionForce * upwardsModifier), mode);
        }
    }

    private void SpawnBurst(SceneObject performer, Vector2 spawnPos, int? i)
    {
        if (ExplodeEffectTemplate is null) return;
        var burst = Scene.Instantiate(ExplodeEffectTemplate, new Vector3(spawnPos, 0f), performer.Transform.Rotation, FruitParent);
        var s = ((i ?? -1) + 1) / 1.3f * burst.Transform.LocalScale.X;
        if (!(s > 0f)) s = 1.3f;
        burst.Transform.LocalScale = new Vector3(s, s, 0f);
        if (reducedMotion && burst.GetComponent<BurstEffect>() is { } effect) effect.lifetime *= 0.5f;
        StartRoutine(DelayDestroyObject(burst, 1.5f));
    }

    private void SpawnPointsLabel(Vector2 spawnPos, int award)
    {
        if (PointIndicatorTemplate is null) return;
        var label = Scene.Instantiate(PointIndicatorTemplate, new Vector3(spawnPos.X, spawnPos.Y + 35f, 0f), 0f, PointIndicatorParent);
        if (label.GetComponentInChildren<WorldText>() is { } text) text.Text = "+" + award.ToString(CultureInfo.InvariantCulture);
        // Bigger awards get bigger labels: 1 point at full size, the largest award nearly twice that.
        if (label.GetComponent<PointsIndicator>() is { } indicator)
            indicator.peakScale = 1f + (BiggestPointsLabel - 1f) * MathF.Sqrt(Math.Max(0, award - points[0]) / (float)(points[^1] - points[0]));
    }

    private void CheckRescueCleared(SceneObject? otherCollider)
    {
        int fruits = 0, stones = 0;
        foreach (var o in Scene.FindAllWithTag(FruitBody.FruitTag))
        {
            if (o.Name.Contains("stone", StringComparison.OrdinalIgnoreCase)) stones++;
            else fruits++;
        }
        var partnerIsStone = otherCollider?.Name.Contains("stone", StringComparison.OrdinalIgnoreCase) ?? false;
        if (fruits <= 3 && (!partnerIsStone || stones <= 3)) ClearRescue();
        if (fruits <= 5) forceGlowSpawn = true;
    }

    public IEnumerator<Wait> EndMergeAnimation()
    {
        yield return Wait.Seconds(1);
        ring_Animator?.SetBool("Merged", false);
    }

    public IEnumerator<Wait> EndControllerVibration()
    {
        yield return Wait.Seconds(0.3);
        Input.SetMotorSpeeds(0f, 0f);
    }
}
