using System.Numerics;
using Pomona.Modes;
using Pomona.Platform;
using Pomona.Platform.Physics;

namespace Pomona.Core;

/// <summary>
/// The behaviour of every fruit and stone: it grows in when created, wears the equipped skin
/// pack, decides on contact whether two bodies merge (and hands the merge to
/// <see cref="GameManager.SpawnColliderFruit"/>), and ends a Classic or Speed game when a settled
/// fruit reaches the top line.
/// </summary>
public sealed class FruitBody : Behaviour
{
    /// <summary>The kinds of body in the box, in size order, then the two Rescue stones.</summary>
    public enum FruitType
    {
        Cherry = 0, Strawberry, Grape, Small_Orange, Orange, Apple, Pear, Peach, Pineapple, Melon, Watermelon,
        Stone = 11, StoneGlow = 12,
    }

    /// <summary>The tag of every fruit and stone in the box.</summary>
    public const string FruitTag = "Fruit";

    /// <summary>The name of the trigger along the top line that a settled fruit ends a game at.</summary>
    public const string TopLineName = "topcollider";

    /// <summary>Scale every body grows to, whatever its template's own scale.</summary>
    public const float GrownScale = 0.95f;

    public GameManager? gameManager;
    public FruitType type;
    public bool dropped;
    public bool canCombine;
    public bool canEndGame;
    public bool mergeTriggered;
    public SpriteRenderer? fruitImage;
    /// <summary>The kind's symbol, shown while the fruit-symbols setting is on.</summary>
    public SpriteRenderer? symbol;
    /// <summary>The body's picture in each skin pack but the classic one, whose picture is the template's own.</summary>
    public Dictionary<SkinPack, Sprite> skins = [];
    public Rigidbody? rb;
    public CircleCollider? cc;
    public List<Sprite> ghostAnimationSprites = [];

    /// <summary>A <see cref="DelayCanEndGame"/> is waiting to set <see cref="canEndGame"/>.</summary>
    private bool canEndGamePending;

    private CircleCollider? ownCircle;
    private string? checkedName;
    private bool namedLikeCollider;

    private bool IsStone => type is FruitType.Stone or FruitType.StoneGlow;

    public override void Awake()
    {
        Transform.LocalScale = Vector3.Zero;
        Scene.Tweens.Scale(Transform, GrownScale, 0.3f);
    }

    public override void Start()
    {
        gameManager = GameManager.In(Scene);
        StartRoutine(DelayAllowCombine());
        if (!IsStone) WearSkin(InventoryManager.equippedSkinPack);
        if (gameManager is { useJiggle: true }) ApplyJiggleMaterial();
        if (symbol is not null) symbol.Visible = gameManager?.ShowFruitSymbols ?? false;
    }

    public override void OnDisable() => Scene.Tweens.KillTarget(Transform);

    private void WearSkin(SkinPack pack)
    {
        if (fruitImage is null) return;
        if (pack == SkinPack.GhostPack && ghostAnimationSprites.Count > 0)
        {
            StartRoutine(PlayGhostAnimatedFruit());
            return;
        }
        if (SkinFor(pack) is { } skin) fruitImage.Sprite = skin;
    }

    /// <summary>The body's picture in a skin pack; null for the classic pack (the template's own sprite).</summary>
    public Sprite? SkinFor(SkinPack pack) => skins.GetValueOrDefault(pack);

    /// <summary>The still picture of a template in a skin pack, as the next-fruit preview shows it.</summary>
    public static Sprite? PictureFor(Template template, SkinPack pack)
    {
        var own = template.Root.GetComponentInChildren<SpriteRenderer>()?.Sprite;
        return pack == SkinPack.Classic ? own : template.GetComponent<FruitBody>()?.SkinFor(pack) ?? own;
    }

    public IEnumerator<Wait> PlayGhostAnimatedFruit()
    {
        var frame = 0;
        while (true)
        {
            if (Owner.IsDestroyed) yield break;
            frame++;
            if (frame >= ghostAnimationSprites.Count) frame = 0;
            if (fruitImage is not null) fruitImage.Sprite = ghostAnimationSprites[frame];
            yield return Wait.Seconds(0.08);
        }
    }

    public IEnumerator<Wait> DelayAllowCombine()
    {
        yield return Wait.Seconds(0.2);
        canCombine = true;
    }

    public IEnumerator<Wait> DelayCanEndGame()
    {
        canEndGamePending = true;
        yield return Wait.Seconds(1.5);
        canEndGame = true;
        canEndGamePending = false;
    }

    /// <summary>Gives this body its own bouncier, grippier material.</summary>
    public void ApplyJiggleMaterial()
    {
        if (rb is null || cc is null) return;
        var jiggle = new PhysicsMaterial("Jiggle", 3f, 0.2f);
        rb.SharedMaterial = jiggle;
        cc.SharedMaterial = jiggle;
    }

    public override void OnCollisionEnter(Collision collision) => CheckFruitCollision(collision);

    public override void OnCollisionStay(Collision collision) => CheckFruitCollision(collision);

    /// <summary>Decides whether this body and the one it touches merge, and if so carries the merge out.</summary>
    public void CheckFruitCollision(Collision collision)
    {
        var partner = collision.Other;
        if (partner is null || !partner.ActiveInHierarchy) return;
        var other = FruitOf(partner);
        if (other?.NamedLikeCollider ?? NamesCollider(partner.Name)) return;
        var partnerCollider = other is null ? partner.GetComponent<CircleCollider>() : other.OwnCircle;
        if (partnerCollider is null || !partnerCollider.Enabled) return;
        dropped = true;
        // Every contact asks for canEndGame 1.5 s later. While one request waits, or once the flag
        // is set, a further one would only set it again, so none is started: a resting pile then
        // costs no routine per contact and step.
        if (!canEndGame && !canEndGamePending) StartRoutine(DelayCanEndGame());
        if (other is null) return;
        var kindsMatch = (other.type == type && type != FruitType.Stone) || type == FruitType.StoneGlow;
        if (!kindsMatch || !canCombine || mergeTriggered || !other.canCombine) return;

        mergeTriggered = true;
        other.mergeTriggered = true;
        var mine = Transform.Position2;
        var theirs = partner.Transform.Position2;
        if (rb is not null) rb.IsKinematic = true;
        if (other.rb is not null) other.rb.IsKinematic = true;
        partnerCollider.Enabled = false;
        Scene.Destroy(partner);
        var spawnNew = type != FruitType.Watermelon &&
                       !(type == FruitType.Small_Orange && gameManager?.gameType == GameManager.GameType.Rescue);
        gameManager?.SpawnColliderFruit(Owner, (mine + theirs) / 2f, spawnNew, partner);
        if (cc is not null) cc.Enabled = false;
        Scene.Destroy(Owner);
    }

    /// <summary>
    /// The first fruit behaviour of an object, as <c>GetComponent&lt;FruitBody&gt;</c> finds it, but without a generic
    /// type test per component: contacts ask for it on every step.
    /// </summary>
    private static FruitBody? FruitOf(SceneObject o)
    {
        var behaviours = o.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
            if (behaviours[i] is FruitBody fruit) return fruit;
        return null;
    }

    /// <summary>Walls and the floor are named "... collider"; a body never merges with them.</summary>
    private static bool NamesCollider(string name) => name.Contains("collider", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The owner's first circle collider, looked up once. Components are only ever added after the others, so the first
    /// one found stays the first.
    /// </summary>
    private CircleCollider? OwnCircle => ownCircle ??= Owner.GetComponent<CircleCollider>();

    internal override void OnCloned()
    {
        base.OnCloned();
        ownCircle = null;
    }

    /// <summary>Whether the owner's name says "collider", worked out again only when the name is replaced.</summary>
    private bool NamedLikeCollider
    {
        get
        {
            var name = Owner.Name;
            if (!ReferenceEquals(name, checkedName))
            {
                checkedName = name;
                namedLikeCollider = NamesCollider(name);
            }
            return namedLikeCollider;
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        if (gameManager is null || gameManager.gameType == GameManager.GameType.Rescue) return;
        if (other is null || other.Owner.IsDestroyed) return;
        if (Owner.Tag != FruitTag) return;
        if (!canEndGame || !dropped || !canCombine) return;
        if (gameManager.pauseGame) return;
        if (!string.Equals(other.Owner.Name, TopLineName, StringComparison.OrdinalIgnoreCase)) return;
        if (cc is not null) cc.Enabled = false;
        if (rb is not null) rb.Constraints = RigidbodyConstraints.FreezeAll;
        Scene.Tweens.ShakeScale(Transform, 4f, 0.1f, 10, 90f, fadeOut: true);
        gameManager.EndGame();
        canEndGame = false;
    }
}
