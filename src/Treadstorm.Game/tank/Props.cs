using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Platform;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Tank;

/// <summary>
/// A pickup or mine lying in the arena; its kind is <see cref="type"/>. The six collectables (coin,
/// repair box and the four power-ups) are what dying enemies drop: they fly to the tank once it is
/// within its pickup range, are collected within 5 units of it and vanish after 20 s if nobody takes
/// them. The enemy mine takes the player's shots (showing a health bar for 3 s after each) and
/// blows up on touching the tank; the player's bomb blows up on touching an enemy. All are pooled.
/// </summary>
public sealed class Props : Behaviour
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

    private float _currentHealth;
    private Transform? _thisTransform;
    private int _rotateDire;
    private GameObject? _bloodBar;
    private Kind _kind;

    /// <summary>This life has ended (an overflow copy stays active until the end of the frame).</summary>
    private bool _done;

    private float _bobPhase;
    private float _bobBase;

    private static readonly Vector3 ExplosionRise = new(0f, 1f, 0f);

    private enum Kind
    {
        Other,
        Coin,
        FixBox,
        Magnet,
        Shield,
        Speed,
        FirePower,
        Mine,
        Bomb,
    }

    public float currentHealth => _currentHealth;

    /// <summary>Degrees per second of a coin's or box's spin: −100 or +100.</summary>
    public int rotateDire => _rotateDire;

    /// <summary>The mine's bar object, once made.</summary>
    public GameObject? bloodBar => _bloodBar;

    private bool IsCollectable => _kind is >= Kind.Coin and <= Kind.FirePower;

    private bool IsPowerUp => _kind is >= Kind.Magnet and <= Kind.FirePower;

    private static Kind KindOf(string type) => type switch
    {
        Coin => Kind.Coin,
        FixBox => Kind.FixBox,
        Magnet => Kind.Magnet,
        Shield => Kind.Shield,
        Speed => Kind.Speed,
        FirePower => Kind.FirePower,
        Mine => Kind.Mine,
        Bomb => Kind.Bomb,
        _ => Kind.Other,
    };

    protected override void Awake()
    {
        _thisTransform = transform;
        _kind = KindOf(type);
        if (childTransform is not null)
        {
            _bobBase = childTransform.localPosition.Y;
        }
    }

    protected override void OnEnable()
    {
        _kind = KindOf(type);
        _done = false;
        state = string.Empty;
        if (_kind == Kind.Bomb)
        {
            // a bomb only waits for an enemy to touch it
            return;
        }

        if (_kind is Kind.Coin or Kind.FixBox)
        {
            _rotateDire = BattleRandom.Range(0, 10) < 5 ? -100 : 100;
            _bobPhase = _rotateDire > 0 ? 0f : MathF.PI;
        }

        if (IsCollectable)
        {
            Invoke(nameof(DestroyThis), Lifetime);
        }
        else if (_kind == Kind.Mine)
        {
            _currentHealth = maxBlood;
        }
    }

    protected override void OnDisable()
    {
        if (IsCollectable)
        {
            CancelInvoke(nameof(DestroyThis));
        }
        else if (_kind == Kind.Mine)
        {
            showBloodTime = 0f;
            isShowBlood = false;
            DestroyBar();
        }
    }

    protected override void OnDestroy() => DestroyBar();

    private void DestroyBar()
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
        _done = true;
        ObjectBuffer.DestroyBufferObject(gameObject);
    }

    // ---- frame ------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (UIManager.gameState != GameState.run || _done || _kind == Kind.Bomb)
        {
            return;
        }

        if (_kind == Kind.Mine)
        {
            if (isShowBlood)
            {
                showBloodTime += Time.deltaTime;
                if (showBloodTime > BloodBarTime)
                {
                    CloseBloodBar();
                    isShowBlood = false;
                }
                else
                {
                    ShowBloodBar();
                }
            }

            return;
        }

        Transform? player = PlayerManager.playerTransform;
        if (!Exists(player) || !player.gameObject.activeInHierarchy)
        {
            return;
        }

        DistanceAndPlayer();
        if (_done || !IsCollectable)
        {
            return;
        }

        if (_kind == Kind.Coin && state == Stopped && NPCManager.enemyState == EnemyState.Win)
        {
            // The battle is won: every coin left in the arena comes to the tank before the victory opens,
            // however far, and none runs out of time on its way.
            state = Moving;
            CancelInvoke(nameof(DestroyThis));
        }

        float dt = Time.deltaTime;
        if (_kind is Kind.Coin or Kind.FixBox)
        {
            if (childTransform is not null)
            {
                childTransform.Rotate(Quat.Up, _rotateDire * dt, Space.World);
                Vector3 p = childTransform.localPosition;
                childTransform.localPosition = p with { Y = _bobBase + (0.25f * MathF.Sin((Time.time * 3f) + _bobPhase)) };
            }

            if (state == Moving)
            {
                FlyTo(player, dt);
            }

            return;
        }

        if (state == Moving)
        {
            if (propEffect.Length > 0 && propEffect[0].activeSelf)
            {
                SetEffects(false);
            }

            FlyTo(player, dt);
        }

        if (state == Stopped && propEffect.Length > 0 && !propEffect[0].activeSelf)
        {
            SetEffects(true);
        }
    }

    private void SetEffects(bool shown)
    {
        foreach (GameObject effect in propEffect)
        {
            effect.SetActive(shown);
        }
    }

    private void FlyTo(Transform player, float dt)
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
        if (_done || !Exists(player) || !player.gameObject.activeInHierarchy)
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
        switch (_kind)
        {
            case Kind.Coin:
                PlayerManager.AddGold(GoldAmount);
                UIManager.PlayMusic(GameAudio.Clip(SoundNames.PickupCoin));
                break;
            case Kind.FixBox:
                PlayerManager.AddHP(RepairAmount);
                UIManager.PlayMusic(GameAudio.Clip(SoundNames.PickupRepair));
                break;
            case Kind.Magnet:
                UIManager.magnetProp = 1f;
                UIManager.PlayMusic(GameAudio.Clip(SoundNames.PickupPowerUp));
                break;
            case Kind.Shield:
                UIManager.shieldProp = 1f;
                UIManager.PlayMusic(GameAudio.Clip(SoundNames.PickupPowerUp));
                break;
            case Kind.Speed:
                UIManager.speedProp = 1f;
                UIManager.PlayMusic(GameAudio.Clip(SoundNames.PickupPowerUp));
                break;
            case Kind.FirePower:
                UIManager.firePowerProp = 1f;
                UIManager.PlayMusic(GameAudio.Clip(SoundNames.PickupPowerUp));
                break;
        }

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
            if (go.GetComponent<Props>() is { _kind: Kind.Coin, _done: false } coin && go.activeInHierarchy)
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

        float fraction = maxBlood > 0f ? Math.Clamp(_currentHealth / maxBlood, 0f, 1f) : 0f;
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
    public void ApplyPlayDamage(float damage)
    {
        if (_kind != Kind.Mine || _done)
        {
            return;
        }

        _currentHealth -= damage;
        showBloodTime = 0f;
        isShowBlood = true;
        flash?.Flash();
        if (_currentHealth <= 0f)
        {
            Vector3 pos = _thisTransform!.position;
            Explode(pos);
            DestroyThis();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_done)
        {
            return;
        }

        if (_kind == Kind.Bomb && other.CompareTag("Enemy"))
        {
            Vector3 pos = _thisTransform!.position;
            DestroyThis();
            other.gameObject.SendMessage("ApplyPlayDamage", BombDamage);
            Explode(pos);
        }
        else if (_kind == Kind.Mine && other.CompareTag("PC"))
        {
            Vector3 pos = _thisTransform!.position;
            DestroyThis();
            Debug.Log("?PlayerManager.ApplyNPCDamage(30) in Props");
            PlayerManager.ApplyNPCDamage(MineDamage);
            Explode(pos);
        }
    }

    private void Explode(Vector3 pos)
    {
        if (explosion is not null)
        {
            EffectPool.Spawn(explosion, pos + ExplosionRise, Quaternion.Identity);
        }
    }
}
