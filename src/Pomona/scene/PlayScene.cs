/*
 * Assembles the whole play scene in code, from one call to Build. Build sets up the camera and
 * physics and then the shared managers, and its helpers add the drawn box, its colliders, the ring
 * and the confetti. The parts they return are wired into one GameManager, which the input, guide
 * and beat components also receive. The interface builders run last, on that filled GameManager.
 * The layout constants feed both the pictures and the colliders, so what is seen and what is hit
 * move together when one changes.
 */
using System.Numerics;
using Pomona.Core;
using Pomona.Modes;
using Pomona.Online;
using Pomona.Platform;
using Pomona.Platform.Physics;
using Pomona.Shell;


namespace Pomona.Scenes;

/// <summary>
/// Builds "PlayScene", the game's one scene: the box with its walls, floor, top line and play
/// area, the dropper, the fruit templates, the effects, the controller "GamePanel" and the
/// interface. Layout in world units: the box's inside spans x from -70 to 70 and y from -92 (the
/// floor) upwards; the top line is at 52 and the dropper at 80.
/// </summary>
public static class PlayScene
{
    public const string Name = "PlayScene";

    /// <summary>
    /// Measured to the inner face of a wall. The drawn frame reaches 70 + 12 = 82 and the collider
    /// 70 + 20 = 90, both growing outwards from this edge.
    /// </summary>
    public const float HalfWidth = 70f;
    public const float FloorY = -92f;
    /// <summary>
    /// Places both the drawn line and the trigger, and lies 14 units below the rim at BoxTop.
    /// </summary>
    public const float TopLineY = 52f;
    public const float WallThickness = 20f;
    /// <summary>
    /// PackSprites also divides this by the box's width to get the wall in pixels, so the pack
    /// frames keep the same proportions as the default one.
    /// </summary>
    public const float FrameThickness = 12f;
    public const float BoxTop = 66f;
    public const float RingSize = 92f;

    /// <summary>Centre of the camera and half the height it shows.</summary>
    public static readonly Vector2 CameraCentre = new(0f, 0f);
    /// <summary>
    /// With the centre at 0 the view spans y from -116 to 116, leaving 12 units under the frame's
    /// lower edge at -104.
    /// </summary>
    public const float CameraSize = 116f;

    /// <summary>
    /// Fills the given scene in dependency order: the managers come before the code that reads
    /// them, and the dropper, ring and effects before the GameManager that holds them.
    /// </summary>
    public static void Build(Pomona.Platform.Scene scene)
    {
        var camera = scene.Create("Main Camera").AddComponent(new Camera { OrthographicSize = CameraSize, Background = Color.FromRgb(0xBFE6FA) });
        camera.Transform.Position = new Vector3(CameraCentre, -10f);
        scene.MainCamera = camera;
        // The catalogue's gravity is negated here because y grows upwards; a positive value there
        // pulls fruit down.
        scene.Physics.Gravity = new Vector2(0f, -FruitCatalogue.Gravity);
        scene.Physics.SubSteps = FruitCatalogue.SubSteps;

        var systems = scene.Create("Systems");
        systems.AddComponent<InventoryManager>();
        systems.AddComponent<SoundManager>();
        systems.AddComponent<BackendManager>();

        Decor(scene);
        BoxColliders(scene);
        // Standing at floor level, this parent makes a child's local y its height above the floor.
        var fruitParent = scene.Create("FruitParent");
        fruitParent.Transform.Position = new Vector3(0f, FloorY, 0f);

        // The cloud, the guide and the beat dial are children of this marker, so moving it carries
        // the whole dropper along.
        var marker = scene.Create("MousePositionObject");
        marker.Transform.Position = new Vector3(0f, GameManager.DropperHeight, 0f);
        var cloud = scene.Create("Cloud", marker);
        cloud.Transform.LocalPosition = new Vector3(0f, 21f, 0f);
        cloud.AddComponent(new SpriteRenderer { Sprite = SceneSprites.Cloud(42f), Order = 5 });
        var cloudAnimator = cloud.AddComponent<Animator>();
        cloud.AddComponent(new CloudAnimation { animator = cloudAnimator });

        var guide = scene.Create("DropGuide", marker);
        // The guide runs from the dropper to the floor. A sprite is placed by its centre, hence
        // the shift down by half: with the dropper at 80 the length is 172 and the local y is -86.
        var guideHeight = GameManager.DropperHeight - FloorY;
        guide.Transform.LocalPosition = new Vector3(0f, -guideHeight / 2f, 0f);
        var guideLine = guide.AddComponent(new SpriteRenderer { Sprite = SceneSprites.Guide(2.5f, guideHeight), Order = 1 });

        var (ring, ringAnimator, glow) = Ring(scene);
        var confetti = Confetti(scene);
        var pointsParent = scene.Create("PointIndicatorParent");

        var panel = scene.Create(GameManager.ObjectName);
        var game = panel.AddComponent<GameManager>();
        // One recorder is shared: the game and the ReplayKeeper must hold the same instance.
        game.replayRecorder = panel.AddComponent<Replays.ReplayRecorder>();
        panel.AddComponent(new Replays.ReplayKeeper { recorder = game.replayRecorder });
        game.FruitParent = fruitParent;
        game.MousePositionObject = marker;
        game.cloud_Animator = cloudAnimator;
        game.ring_Animator = ringAnimator;
        game.ringGlow = glow;
        game.FruitPackWheelImage = ring;
        // The position in this list is the pack's number, so the equipped pack cast to int picks
        // its wheel. A pack number outside 0 to PackCount - 1 would throw on the next line. The
        // ring has no sprite until then.
        game.skinWheels = [.. Enumerable.Range(0, Art.SkinArt.PackCount).Select(pack => SceneSprites.Ring(pack, RingSize))];
        ring.Sprite = game.skinWheels[(int)InventoryManager.equippedSkinPack];
        game.WinGameConfettiEffect = confetti;
        game.PointIndicatorParent = pointsParent;
        game.fruitList = [.. FruitTemplates.Fruits()];
        // The small and large stones share the type Stone and differ only by name and radius; the
        // glowing one has a type of its own.
        game.StoneSmallTemplate = FruitTemplates.Stone("StoneSmall", FruitCatalogue.StoneSmallRadius, FruitBody.FruitType.Stone);
        game.StoneLargeTemplate = FruitTemplates.Stone("StoneLarge", FruitCatalogue.StoneLargeRadius, FruitBody.FruitType.Stone);
        game.StoneGlowTemplate = FruitTemplates.Stone("StoneGlow", FruitCatalogue.StoneGlowRadius, FruitBody.FruitType.StoneGlow);
        game.ExplodeEffectTemplate = EffectTemplates.Burst();
        game.PointIndicatorTemplate = EffectTemplates.PointsLabel();
        game.gameModeManager = panel.AddComponent<GameModeManager>();
        game.gameoverManager = panel.AddComponent<GameOverManager>();
        game.leaderboardManager = panel.AddComponent<LeaderboardManager>();
        game.reviewManager = panel.AddComponent<InAppReview>();
        // These two sit on the camera's own object rather than on the panel; the game only keeps
        // references to them.
        game.ratioEnforcer = camera.Owner.AddComponent<CameraAspectRatioEnforcer>();
        game.cameraShake = camera.Owner.AddComponent<CameraShake>();
        panel.AddComponent(new InputController { MouseObject = marker, gameManager = game });
        guide.AddComponent(new DropGuide { game = game, line = guideLine });
        BeatIndicator(scene, marker, game);
        // From here on the builders receive the game with the fields above already set, so a new
        // field they read must be assigned before this point. The SoundManager lookup relies on it
        // having been added to "Systems" earlier.
        Sounds.Assign(game, systems.GetComponent<SoundManager>()!);
        Hud.Build(scene, game);
        BackgroundSetup.Build(scene, game);
        OnlinePanels.Build(scene, game);
        MenuPanels.Build(scene, game);
        DisplaySetup.Build(scene, game);
    }

    /// <summary>The Speed beat's dial, left of the cloud on the dropper.</summary>
    private static void BeatIndicator(Pomona.Platform.Scene scene, SceneObject marker, GameManager game)
    {
        const float size = 15f;
        var beat = scene.Create("BeatIndicator", marker);
        beat.Transform.LocalPosition = new Vector3(-33f, 24f, 0f);
        var dial = beat.AddComponent(new SpriteRenderer { Sprite = SceneSprites.BeatDial(size), Order = 6 });
        // A child of the dial, so it follows the dial and needs no position of its own; its order
        // is one above the dial's.
        var pulse = scene.Create("BeatPulse", beat).AddComponent(new SpriteRenderer { Sprite = SceneSprites.BeatPulse(size), Order = 7 });
        beat.AddComponent(new BeatIndicator { game = game, dial = dial, pulse = pulse });
    }

    /// <summary>
    /// Draws the box frame and the top line only; neither object gets a collider here.
    /// </summary>
    private static void Decor(Pomona.Platform.Scene scene)
    {
        // The frame is added on both sides but only at the bottom, as the box is open above: width
        // 2 × (70 + 12) = 164, height 66 - (-104) = 170.
        var width = 2f * (HalfWidth + FrameThickness);
        var height = BoxTop - (FloorY - FrameThickness);
        var box = scene.Create("Box");
        // Midway between the rim at 66 and the frame's lower edge at -104, which gives y = -19.
        box.Transform.Position = new Vector3(0f, (BoxTop + FloorY - FrameThickness) / 2f, 0f);
        box.AddComponent(new SpriteRenderer { Sprite = SceneSprites.Box(width, height, FrameThickness), Order = -10 });

        var line = scene.Create("TopLine");
        line.Transform.Position = new Vector3(0f, TopLineY, 0f);
        // Two units shorter than the inside at each end: 136 wide against 140.
        line.AddComponent(new SpriteRenderer { Sprite = SceneSprites.DangerLine(2f * HalfWidth - 4f, 3f), Order = 20 });
    }

    /// <summary>Thick static walls and floor (names contain "collider"), the top-line trigger and the play area (which only the pointer finds).</summary>
    private static void BoxColliders(Pomona.Platform.Scene scene)
    {
        // The walls rise to 160, far above the drawn rim at 66 and the dropper, so fruit piled
        // over the rim still meets a wall. They start at -112, level with the floor collider's
        // underside, which closes the corners.
        const float wallBottom = FloorY - WallThickness, wallTop = 160f;
        // The centre lies half a thickness outside the inner face: x = -80 with a width of 20 puts
        // that face exactly at -70.
        StaticBox(scene, "LeftCollider", new Vector2(-HalfWidth - WallThickness / 2f, (wallBottom + wallTop) / 2f), new Vector2(WallThickness, wallTop - wallBottom));
        StaticBox(scene, "RightCollider", new Vector2(HalfWidth + WallThickness / 2f, (wallBottom + wallTop) / 2f), new Vector2(WallThickness, wallTop - wallBottom));
        StaticBox(scene, "FloorCollider", new Vector2(0f, FloorY - WallThickness / 2f), new Vector2(2f * (HalfWidth + WallThickness), WallThickness));

        // A band from y 51 to 53 across the inside. As a trigger it detects overlaps without
        // holding fruit up, and its name comes from FruitBody so that both use one constant.
        var top = StaticBox(scene, FruitBody.TopLineName, new Vector2(0f, TopLineY), new Vector2(2f * HalfWidth, 2f));
        top.GetComponent<BoxCollider>()!.IsTrigger = true;

        // Spans x from -75 to 75, 5 units past each inner wall face, and y from the floor to 110,
        // so it includes the dropper's height.
        var zone = StaticBox(scene, "PlayArea", new Vector2(0f, (FloorY + 110f) / 2f), new Vector2(2f * HalfWidth + 10f, 110f - FloorY));
        zone.Tag = "GameZone";
        var area = zone.GetComponent<BoxCollider>()!;
        area.IsTrigger = true;
        area.PickOnly = true;
    }

    /// <summary>
    /// Creates an object whose collider is centred on its position. No body is added, so it stays
    /// put; callers may rely on the BoxCollider being there and adjust it afterwards.
    /// </summary>
    private static SceneObject StaticBox(Pomona.Platform.Scene scene, string name, Vector2 centre, Vector2 size)
    {
        var o = scene.Create(name);
        o.Transform.Position = new Vector3(centre, 0f);
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    /// <summary>In portrait the ring stands under the box, right of the middle, at less than half its size.</summary>
    public static readonly Vector3 RingPortraitCentre = new(22f, -126f, 0f);
    /// <summary>
    /// Applied to a ring of 92 units, this gives one about 39 units wide.
    /// </summary>
    public const float RingPortraitScale = 0.42f;

    /// <summary>The ring of fruit kinds right of the box and its glow, under one holder that the portrait layout moves.</summary>
    private static (SpriteRenderer Ring, Animator Animator, RingGlowAnimation Glow) Ring(Pomona.Platform.Scene scene)
    {
        var holder = scene.Create("RingHolder");
        // The ring's left edge falls at 132 - 46 = 86, which clears the frame's outer edge at 82
        // by 4 units.
        holder.Transform.Position = new Vector3(132f, -52f, 0f);
        var glowObject = scene.Create("RingGlow", holder);
        glowObject.Transform.LocalPosition = Vector3.Zero;
        // Starts at zero scale, so the glow stays invisible until something scales it up.
        glowObject.Transform.LocalScale = Vector3.Zero;
        glowObject.AddComponent(new SpriteRenderer { Sprite = SceneSprites.Glow(110f), Order = -6 });
        var glow = glowObject.AddComponent<RingGlowAnimation>();

        var ringObject = scene.Create("RingOfFruit", holder);
        ringObject.Transform.LocalPosition = Vector3.Zero;
        // Created without a sprite; Build assigns the equipped pack's wheel once the list of
        // wheels exists.
        var ring = ringObject.AddComponent(new SpriteRenderer { Order = -5 });
        var animator = ringObject.AddComponent<Animator>();
        ringObject.AddComponent(new RingPulse { animator = animator });
        return (ring, animator, glow);
    }

    /// <summary>
    /// Prepares the shower with one sprite for each confetti number and returns it switched off, so
    /// it stays idle until the object is activated.
    /// </summary>
    private static SceneObject Confetti(Pomona.Platform.Scene scene)
    {
        var confetti = scene.Create("WinGameConfettiEffect");
        confetti.AddComponent(new ConfettiShower
        {
            pieces = [.. Enumerable.Range(0, Art.EffectArt.ConfettiCount).Select(i => SceneSprites.Confetti(i, 5f))],
        });
        confetti.SetActive(false);
        return confetti;
    }
}
