using Pomona.Core;
using Pomona.Platform;
using Pomona.Platform.UI;

namespace Pomona.Modes;

/// <summary>
/// The stack of background layers behind the box. As a Classic or Speed score rises above each
/// threshold the next layer fades in over the one in front; reaching the fourth layer makes the
/// character duck out of sight for a moment. The art of the layers, the snow and the ghost glow
/// follow the equipped background pack. The layers are world sprites (the world is drawn before
/// the interface, so they stand behind the box); layer i draws over layer i − 1.
/// </summary>
public sealed class BackgroundManager : Behaviour
{
    public const float ResetFadeSeconds = 5f;
    public const float LevelFadeSeconds = 10f;

    /// <summary>Where the character ducks to, in the upward units of <see cref="Motion"/>.</summary>
    public const float KyoDipY = -50f;
    public const float KyoMoveSeconds = 1f;
    public const float KyoAwaySeconds = 3f;

    /// <summary>The level whose arrival makes the character duck.</summary>
    public const int DipLevel = 3;

    public List<FadingSprite> Backgrounds = [];
    public List<Sprite> ClassicBackgrounds = [], JapanBackgrounds = [], WinterBackgrounds = [], GhostBackgrounds = [];
    public GameManager? gameManager;
    public Image? kyo;
    public float initalKyoY;
    public int[] thresholds = [0, 500, 2000, 3000];
    public int level;
    public SceneObject? WinterSnowEffect, GhostGlowEffect;

    public override void Start() => ResetBackgrounds();

    /// <summary>Back to the first layer, in real time so it also settles while the game is paused, with the equipped pack's art.</summary>
    public void ResetBackgrounds()
    {
        for (var i = 0; i < Backgrounds.Count; i++)
            Motion.FadeTo(Scene.Tweens, Backgrounds[i], i == 0 ? 1f : 0f, ResetFadeSeconds).SetRealTime(Scene.Time);
        var pack = InventoryManager.equippedBackgroundPack;
        var art = Art(pack);
        if (art.Count < Backgrounds.Count) Scene.Engine.Log.Error($"The {pack} background pack has {art.Count} pictures for {Backgrounds.Count} layers.");
        for (var i = 0; i < Backgrounds.Count && i < art.Count; i++) Backgrounds[i].Renderer.Sprite = art[i];
        level = 0;
        WinterSnowEffect?.SetActive(pack == BackgroundPack.Winter);
        GhostGlowEffect?.SetActive(pack == BackgroundPack.Ghost);
    }

    private List<Sprite> Art(BackgroundPack pack) => pack switch
    {
        BackgroundPack.Japan => JapanBackgrounds,
        BackgroundPack.Winter => WinterBackgrounds,
        BackgroundPack.Ghost => GhostBackgrounds,
        _ => ClassicBackgrounds,
    };

    /// <summary>Passes at most one threshold a frame, so a jump over two shows both fades.</summary>
    public override void Update()
    {
        if (gameManager is null || gameManager.gameType == GameManager.GameType.Rescue) return;
        var next = level + 1;
        if (next >= thresholds.Length || next >= Backgrounds.Count || gameManager.score <= thresholds[next]) return;
        var incoming = Backgrounds[next];
        Motion.SetAlpha(incoming, 0f);
        Motion.FadeTo(Scene.Tweens, incoming, 1f, LevelFadeSeconds);
        Motion.FadeTo(Scene.Tweens, Backgrounds[level], 0f, LevelFadeSeconds);
        level = next;
        if (level == DipLevel) DipKyo();
    }

    private void DipKyo()
    {
        if (kyo?.GetComponent<UiRect>() is not { } rect) return;
        initalKyoY = Motion.Position(rect).Y;
        Motion.MoveY(Scene.Tweens, rect, KyoDipY, KyoMoveSeconds).OnComplete(() => StartRoutine(DelayMoveKyoBack()));
    }

    public IEnumerator<Wait> DelayMoveKyoBack()
    {
        yield return Wait.Seconds(KyoAwaySeconds);
        if (kyo?.GetComponent<UiRect>() is { } rect) Motion.MoveY(Scene.Tweens, rect, initalKyoY, KyoMoveSeconds);
    }
}
