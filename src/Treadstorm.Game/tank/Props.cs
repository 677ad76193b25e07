using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank.Pickups;

namespace Treadstorm.Game.Tank;

/// <summary>
/// A pickup or mine lying in the arena; its kind is <see cref="type"/>. The six collectables (coin,
/// repair box and the four power-ups) are what dying enemies drop: they fly to the tank once it is
/// within its pickup range, are collected within 5 units of it and vanish after 20 s if nobody takes
/// them. The enemy mine takes the player's shots (showing a health bar for 3 s after each) and
/// blows up on touching the tank; the player's bomb blows up on touching an enemy. All are pooled.
/// <para>
/// This component keeps a pickup's state under the names the rules use; what each kind does with it
/// is the kind's own (tank/pickups: <c>CoinKind</c>, <c>RepairKind</c>, <c>PowerUpKind</c>,
/// <c>MineKind</c>, <c>BombKind</c>).
/// </para>
/// </summary>
public sealed class Props : Behaviour, IDamageable
{
    public const string Coin = "PC_Coin";
    public const string FixBox = "PC_FixBox";
    public const string Magnet = "Prop_Magnet";
    public const string Shield = "Prop_Shield";
    public const string Speed = "Prop_Speed";
    public const string FirePower = "Prop_FirePower";
    public const string Mine = "NPC_Bomb";
    public const string Bomb = "PC_Bomb";

    /// <summary>Nearer than this to the tank a collectable is taken.</summary>
    public const float CollectDistance = 5f;

    /// <summary>Seconds a collectable lies before it goes back to its pool.</summary>
    public const float Lifetime = 20f;

    /// <summary>Units per second of a collectable flying to the tank.</summary>
    public const float FlySpeed = 30f;

    /// <summary>Seconds a mine's health bar stays after the last hit.</summary>
    public const float BloodBarTime = 3f;

    public const int GoldAmount = 10;
    public const float RepairAmount = 10f;
    public const float MineDamage = 30f;
    public const float BombDamage = 50f;

    /// <summary>The gold prop of the magnet attribute, whose top level is the range while the magnet prop lasts.</summary>
    public const int MagnetGoldPropId = 11;

    /// <summary>How far above the mine's point its bar is drawn, in the bar's own units (× its height of 5).</summary>
    private const float BarLift = 6f;

    public const string Moving = "move";
    public const string Stopped = "stop";

    /// <summary>The tag of a coin lying in the arena, by which the won battle finds those left (<see cref="BankCoinsLeft"/>).</summary>
    public const string CoinTag = "Coin";

    // ---- set in the template --------------------------------------------------------------------

    /// <summary>A power-up's decoration, shown while it rests and hidden while it flies to the tank.</summary>
    public GameObject[] propEffect = [];

    /// <summary>A mine's full health.</summary>
    public float maxBlood = 30f;

    /// <summary>The part of a coin or box that spins.</summary>
    public Transform? childTransform;

    /// <summary>Created where a mine or bomb goes off.</summary>
    public Template? explosion;

    /// <summary>The floating text shown where a pickup is collected.</summary>
    public Template? textEffect;

    public string type = Coin;

    /// <summary>Flashes a mine when it is hit.</summary>
    public MaterialFlash? flash;

    /// <summary>A mine's health bar.</summary>
    public Template? bloodBarTemplate;

    // ---- state ----------------------------------------------------------------------------------

    public bool isShowBlood;
    public float showBloodTime;
    public float dis;
    public float adsorbDis;
    public string state = string.Empty;

    private Transform? _thisTransform;
    private GameObject? _bloodBar;
    private PickupKind _kind = UnknownKind.Instance;

    private static readonly Vector3 ExplosionRise = new(0f, 1f, 0f);

    /// <summary>A mine's health now.</summary>
    public float currentHealth { get; internal set; }

    /// <summary>Degrees per second of a coin's or box's spin: −100 or +100.</summary>
    public int rotateDire { get; internal set; }

    /// <summary>The mine's bar object, once made.</summary>
    public GameObject? bloodBar => _bloodBar;

    /// <summary>This life has ended (an overflow copy stays active until the end of the frame).</summary>
    internal bool IsDone { get; private set; }

    /// <summary>Where in its bob a coin or box starts, and the height it bobs about.</summary>
    internal float bobPhase;
    internal float bobBase;

    protected override void Awake()
    {
        _thisTransform = transform;
        _kind = PickupKind.Of(type);
        if (childTransform is not null)
        {
            bobBase = childTransform.localPosition.Y;
        }
    }

    protected override void OnEnable()
    {
        _kind = PickupKind.Of(type);
        IsDone = false;
        state = string.Empty;
        _kind.Enable(this);
    }

    protected override void OnDisable() => _kind.Disable(this);

    protected override void OnDestroy() => DestroyBar();

    internal void DestroyBar()
    {
        if (_bloodBar is not null)
        {
            Destroy(_bloodBar);
            _bloodBar = null;
        }
    }

    /// <summary>Back to the pool: the 20 s timeout, a collection, a blast.</summary>
    public void DestroyThis()
    {
        IsDone = true;
        ObjectBuffer.DestroyBufferObject(gameObject);
    }

    // ---- frame ------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (UIManager.gameState != GameState.run || IsDone)
        {
            return;
        }

        _kind.Update(this);
    }

    /// <summary>
    /// The tank in the arena, after measuring the distance to it (which may take the pickup); null while
    /// there is none.
    /// </summary>
    internal Transform? MeetTank()
    {
        Transform? player = PlayerManager.playerTransform;
        if (!Exists(player) || !player.gameObject.activeInHierarchy)
        {
            return null;
        }

        DistanceAndPlayer();
        return player;
    }

    internal void SetEffects(bool shown)
    {
        foreach (GameObject effect in propEffect)
        {
            effect.SetActive(shown);
        }
    }

    internal void FlyTo(Transform player, float dt)
    {
        Transform self = _thisTransform!;
        self.LookAt(player.position);
        self.Translate(new Vector3(0f, 0f, FlySpeed * dt), Space.Self);
    }

    /// <summary>The pickup range now: the magnet's top level while the magnet prop lasts, else the tank's own.</summary>
    public static float PickupRange()
    {
        if (UIManager.magnetProp > 0f &&
            GoldPropConfig.instance.gold_prop_list.TryGetValue(MagnetGoldPropId, out GoldProp? magnet) &&
            magnet.prop_levels.TryGetValue(magnet.max_level, out PropLevel? top))
        {
            return top.ratio;
        }

        return UserData.instance.player_attribute.propsAdsorption;
    }

    /// <summary>Measures the distance to the tank: collects within 5 units, else flies to it while within range.</summary>
    public void DistanceAndPlayer()
    {
        Transform? player = PlayerManager.playerTransform;
        if (IsDone || !Exists(player) || !player.gameObject.activeInHierarchy)
        {
            return;
        }

        dis = Vector3.Distance(_thisTransform!.position, player.position);
        adsorbDis = PickupRange();
        if (dis < CollectDistance)
        {
            Collect();
        }
        else
        {
            state = adsorbDis > dis ? Moving : Stopped;
        }
    }

    private void Collect()
    {
        Vector3 pos = _thisTransform!.position;
        DestroyThis();
        _kind.Take(this);
        TextSpecialEffect(pos);
    }

    /// <summary>
    /// Adds the gold of every coin still in the arena to the record and takes them back, as the victory
    /// opens: a coin dropped by the last enemies that has not reached the tank yet is the player's all the same.
    /// </summary>
    public static void BankCoinsLeft()
    {
        foreach (GameObject go in GameObject.FindGameObjectsWithTag(CoinTag))
        {
            if (go.GetComponent<Props>() is { IsDone: false } coin && coin._kind == CoinKind.Instance && go.activeInHierarchy)
            {
                coin.DestroyThis();
                PlayerManager.AddGold(GoldAmount);
            }
        }
    }

    /// <summary>The floating text where the pickup was taken.</summary>
    public void TextSpecialEffect(Vector3 pos)
    {
        if (textEffect is null || UIManager.SpecialEffect is not { } layer || !Exists(layer))
        {
            return;
        }

        GameObject text = InstantiateChild(textEffect, layer.transform, 0f);
        if (text.GetComponent<SpecialEffect>() is { } effect)
        {
            effect.SetCreatePos(pos);
        }
    }

    // ---- the mine's bar ------------------------------------------------------------------------------

    /// <summary>Shows the bar over the mine, as long as its health.</summary>
    public void ShowBloodBar()
    {
        if (!ScreenMarks.Ensure(ref _bloodBar, bloodBarTemplate))
        {
            return;
        }

        Transform bar = _bloodBar!.transform;
        if (SpecialEffect.WorldToEffects(_thisTransform!.position, out Vector2 local))
        {
            bar.localPosition = new Vector3(local.X, local.Y, 1f);
        }

        float fraction = maxBlood > 0f ? Math.Clamp(currentHealth / maxBlood, 0f, 1f) : 0f;
        bar.localScale = new Vector3(fraction * 50f, 5f, 1f);
        _bloodBar.SetActive(true);
    }

    public void CloseBloodBar() => _bloodBar?.SetActive(false);

    /// <summary>The bar template of a mine: a red bar one unit square, scaled to the health by the mine.</summary>
    public static Template BloodBar() => new("MineBloodBar", root =>
    {
        GameObject fill = root.CreateChild("Fill", new Vector3(0f, BarLift, 0f));
        UiKit.SpriteOn(fill, SpriteNames.HpBarFill, 1f, 1f, 1);
    });

    // ---- hits and contacts ---------------------------------------------------------------------------

    /// <summary>A hit by the player's shot: only a mine takes it, and blows up at 0 health.</summary>
    public void ApplyPlayDamage(float amount)
    {
        if (!IsDone)
        {
            _kind.Hit(this, amount);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsDone)
        {
            _kind.Touch(this, other);
        }
    }

    internal void Explode(Vector3 pos)
    {
        if (explosion is not null)
        {
            EffectPool.Spawn(explosion, pos + ExplosionRise, Quaternion.Identity);
        }
    }
}
