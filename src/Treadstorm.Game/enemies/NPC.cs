using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Enemies;

/// <summary>
/// An enemy tank. The wave director takes it from its pool and gives it its slot, kind, health, damage
/// and boss flag; from then on it measures its distance to the player every 0.5 s, shows a health
/// bar from its first hit on and an edge marker while out of the battle view, takes the player's hits through the message
/// "ApplyPlayDamage", and when destroyed leaves effects and drops, adds score and goes back to its
/// pool. Kind 4 lays mines; kind 5 carries explosives and blows up next to the player.
/// <para>
/// A boss-class enemy (boss flag 1) is the same tank grown larger with its gun pods shown. It gives
/// its driver and its pattern gun no work: it flies in fast from afar, walks in at medium range and
/// stands to shoot at close range, firing three guns of its own from pairs of muzzle points.
/// </para>
/// </summary>
public sealed partial class NPC : Behaviour, IDamageable
{
    /// <summary>The mine layer's kind.</summary>
    public const int MineLayerKind = 4;

    /// <summary>The explosive carrier's kind.</summary>
    public const int TntKind = 5;

    /// <summary>Within this distance the explosive carrier's blast reaches the player.</summary>
    public const float BlastRadius = 20f;

    /// <summary>
    /// Within this distance an ordinary enemy switches its gun on (and the mine layer drops its mines);
    /// nothing switches the gun off while the battle runs, so an enemy the tank has left behind goes on
    /// firing. Every kind drives on to its stopping distance, inside the turret's reach.
    /// </summary>
    public const float FireRange = 50f;

    // ---- set in the template --------------------------------------------------------------------

    public NPCAI? npcAI;

    /// <summary>Flashes the tank when hit; the template's, else the one on the object (added if it has none).</summary>
    public MaterialFlash? flash;
    public BulletFlower? bulletFlower;
    public int coinNum = 1;
    public float moveSpeed = 6f;
    public float stopDistance = 30f;
    public Template? explosions;
    public Template?[] deadlySpecialEffect = EffectTemplates.DeathEffects();
    public Animation? mAnima;
    public Template? bloodBarTemplate;
    public Template? npcDireTemplate;
    public Template? tntExplode;

    /// <summary>
    /// The explosive carrier's blast ring on the ground, <see cref="BlastRadius"/> across from it: shown
    /// from the moment it arms (its fuse's loop says the same to the ear) until it goes off or is gone.
    /// </summary>
    public GameObject? blastRing;

    /// <summary>Boss gun 1 muzzle points, left and right, used in pairs.</summary>
    public Transform[] bulletPosL = [];
    public Transform[] bulletPosR = [];

    /// <summary>Boss guns 2 and 3 muzzle points, left and right, used in pairs.</summary>
    public Transform[] guidePosL = [];
    public Transform[] guidePosR = [];

    /// <summary>The boss's two muzzle flashes, their renderers on only while it shoots.</summary>
    public MuzzleFlashAnimate?[] muzzle = [];

    /// <summary>The boss gear (gun pods), shown only on a boss-class enemy.</summary>
    public GameObject? bossRig;

    /// <summary>Stopping distance of a boss-class enemy: within it the boss stands and shoots.</summary>
    public float bossStopDistance = BossStandDistance;

    // ---- set at spawn and by the battle ---------------------------------------------------------

    public int npc_id;
    public float damage;
    public float npcDis = 1000f;
    public float maxHealth;
    public bool inScreen;
    public int boss;
    public int index = -1;
    public float bombTime;
    public bool isShowBlood;
    public float showBloodTime;
    public BossState bossState = BossState.Fly;

    /// <summary>Muzzle point cursors of boss gun 1 and of guns 2 and 3 (shared).</summary>
    public int bulletIndex;
    public int guideIndex;

    /// <summary>Next allowed shot time of boss guns 1, 2 and 3; not reset when the enemy is reused.</summary>
    public float[] fireTime = new float[3];

    private Vector3 _screenPos;
    private readonly bool[] _once = new bool[2];
    private float _currentHealth;
    private Transform? _thisTransform;
    private GameObject? _bloodBar;
    private UISprite? _bloodFill;
    private GameObject? _npcDire;
    private AudioSource? _sound;

    /// <summary>This life has ended (an overflow copy stays active until the end of the frame).</summary>
    private bool _gone;

    /// <summary>The ordinary stopping distance of the template, restored when a boss copy is reused.</summary>
    private float _templateStopDistance = -1f;

    // parts the clips move, with their resting local pose, put back at each new life
    private Transform[] _posed = [];
    private Vector3[] _restPos = [];
    private Quaternion[] _restRot = [];
    private Vector3[] _restScale = [];

    private static readonly Vector3 EffectRise = new(0f, 5f, 0f);
    private static readonly Quaternion LyingDown = Quat.Euler(-90f, 0f, 0f);

    public float currentHealth => _currentHealth;

    /// <summary>The explosive carrier has armed itself.</summary>
    public bool armed => _once[0];

    /// <summary>The two flags of the boss branch: the fly clip was started; the player was beyond range at the last check.</summary>
    public bool flyStarted => _once[0];

    public bool playerWasOutOfRange => _once[1];

    /// <summary>
    /// This enemy is shooting at the player: an ordinary enemy's gun is on, a boss is within the distance
    /// at which one of its guns fires. The turret answers such an enemy even when it is out of view.
    /// </summary>
    public bool firesOnPlayer => boss == 1 ? npcDis <= BossFlyFireDistance : bulletFlower is { enabled: true };

    /// <summary>Records the resting pose of the parts that clips move (the template calls it).</summary>
    public void KeepRestPose(params Transform[] parts)
    {
        _posed = parts;
        _restPos = new Vector3[parts.Length];
        _restRot = new Quaternion[parts.Length];
        _restScale = new Vector3[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            _restPos[i] = parts[i].localPosition;
            _restRot[i] = parts[i].localRotation;
            _restScale[i] = parts[i].localScale;
        }
    }

    /// <summary>A clip leaves its last pose when the enemy goes back to the pool: a new life starts at rest.</summary>
    private void RestorePose()
    {
        for (int i = 0; i < _posed.Length; i++)
        {
            Transform part = _posed[i];
            part.localPosition = _restPos[i];
            part.localRotation = _restRot[i];
            part.localScale = _restScale[i];
        }
    }

    /// <summary>Drop id (1 to 6) to pool id; −1 for any other id.</summary>
    public static int PropIdToObjectBufferId(int prop_id) => prop_id switch
    {
        1 => 8,
        2 => 9,
        3 => 20,
        4 => 21,
        5 => 22,
        6 => 23,
        _ => -1,
    };

    public void InitData(int index, int npc_id, float blood, float damage, int boss)
    {
        this.index = index;
        this.npc_id = npc_id;
        maxHealth = blood;
        _currentHealth = blood;
        this.damage = damage;
        this.boss = boss;
        if (_templateStopDistance < 0f)
        {
            _templateStopDistance = stopDistance;
        }

        bool isBossClass = boss == 1;
        stopDistance = isBossClass ? bossStopDistance : _templateStopDistance;
        transform.localScale = isBossClass ? new Vector3(BossScale, BossScale, BossScale) : Vector3.One;
        bossRig?.SetActive(isBossClass);
        SetMuzzleFlashes(false);
        if (isBossClass && bulletFlower is not null)
        {
            bulletFlower.enabled = false;
        }

        if (npc_id == MineLayerKind)
        {
            bombTime = Time.time + 10f;
        }
        else if (npc_id == TntKind)
        {
            Play("walk");
        }
    }

    protected override void Awake() => flash ??= GetComponent<MaterialFlash>() ?? gameObject.AddComponent<MaterialFlash>();

    protected override void OnEnable()
    {
        _thisTransform ??= transform;
        _sound ??= GetComponent<AudioSource>();
        _currentHealth = maxHealth;
        npcDis = 1000f;
        InvokeRepeating(nameof(DistanceAndPlayer), 0f, 0.5f);
        _once[0] = _once[1] = false;
        _gone = false;
        blastRing?.SetActive(false);
        flash?.ChangeColor(0);
        RestorePose();
    }

    protected override void OnDisable()
    {
        CancelInvoke();
        if (npc_id != 0 && index != -1)
        {
            NPCManager.RemoveSceneNpc(index);
        }

        index = -1;
        if (npc_id == TntKind && _sound is not null)
        {
            _sound.loop = false;
            _sound.Stop();
        }

        if (bulletFlower is not null)
        {
            bulletFlower.enabled = false;
        }

        DestroyWidgets();
        showBloodTime = 0f;
        isShowBlood = false;
    }

    protected override void OnDestroy() => DestroyWidgets();

    private void DestroyWidgets()
    {
        if (_bloodBar is not null)
        {
            Destroy(_bloodBar);
            _bloodBar = null;
            _bloodFill = null;
        }

        if (_npcDire is not null)
        {
            Destroy(_npcDire);
            _npcDire = null;
        }
    }

    private void Play(string clip)
    {
        if (mAnima is not null && mAnima[clip] is not null)
        {
            mAnima.Play(clip);
        }
    }

    private bool IsPlaying(string clip) => mAnima is not null && mAnima.IsPlaying(clip);

    private static bool SoundOn => UserData.instance.user_setting.sound_volume > 0f;

    /// <summary>Every 0.5 s: the distance to the player; the explosive carrier arms itself when close.</summary>
    public void DistanceAndPlayer()
    {
        Transform? player = PlayerManager.playerTransform;
        if (!Exists(player))
        {
            return;
        }

        npcDis = Vector3.Distance(_thisTransform!.position, player.position);
        if (boss == 1)
        {
            BossCheck();
            return;
        }

        if (npcDis <= stopDistance)
        {
            if (npc_id == TntKind && !_once[0])
            {
                _once[0] = true;
                blastRing?.SetActive(true);
                Play("stop");
                if (SoundOn && _sound is not null)
                {
                    _sound.loop = true;
                    _sound.Play();
                }

                Invoke(nameof(TNTExplodeWait), 0.5f);
            }

            return;
        }

        if (npc_id == TntKind)
        {
            if (!_once[0])
            {
                Order(NpcMovement.FM);
            }

            if (SoundOn && _sound is not null)
            {
                _sound.Stop();
                _sound.Play();
            }
        }
        else
        {
            Order(NpcMovement.FM);
        }
    }

    private void Order(NpcMovement movement)
    {
        if (npcAI is not null)
        {
            npcAI.npcMovement = movement;
        }
    }

    public void TNTExplodeWait()
    {
        Play("explode");
        if (gameObject.activeInHierarchy)
        {
            Invoke(nameof(TNTExplode), 0.5f);
        }
    }

    /// <summary>The explosive carrier's blast: hurts the player within 20 units; no score, no drops.</summary>
    public void TNTExplode()
    {
        if (_gone)
        {
            return;
        }

        _gone = true;
        if (npcDis <= BlastRadius)
        {
            PlayerManager.ApplyNPCDamage(damage - Armor);
        }

        Vector3 pos = _thisTransform!.position;
        if (tntExplode is not null)
        {
            // effect templates are built upright, so their own rotation is the identity
            EffectPool.Spawn(tntExplode, pos + EffectRise, Quaternion.Identity);
        }

        CountGone();
        ObjectBuffer.DestroyBufferObject(gameObject);
        ObjectBuffer.InstantiateObject(PoolIds.LargeExplosion, pos, LyingDown);
        ObjectBuffer.InstantiateObject(PoolIds.BlastOrDebris, pos, Quaternion.Identity);
    }

    private static float Armor => UserData.instance.player_attribute.armor;

    private void CountGone()
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }

        NPCManager.currentSceneNpcSum--;
        if (NPCManager.leftNpcNum.TryGetValue(npc_id, out int left))
        {
            NPCManager.leftNpcNum[npc_id] = left - 1;
        }
    }

    // ---- frame ------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (UIManager.gameState != GameState.run)
        {
            if (npc_id == TntKind && _sound is not null && _sound.isPlaying)
            {
                _sound.Pause();
            }

            if (bulletFlower is not null)
            {
                bulletFlower.enabled = false;
            }

            return;
        }

        if (isShowBlood)
        {
            // A damaged enemy keeps its bar: the player can see which one is nearly done.
            showBloodTime += Time.deltaTime;
            PlaceBloodBar();
        }

        PlaceDirectionMarker();
        if (boss == 0 && npcDis <= FireRange)
        {
            if (bulletFlower is not null && !bulletFlower.enabled)
            {
                bulletFlower.enabled = true;
            }

            if (npc_id == MineLayerKind && Time.time > bombTime)
            {
                bombTime = Time.time + 30f;
                ObjectBuffer.InstantiateObject(PoolIds.EnemyMine, _thisTransform!.position, _thisTransform.rotation);
            }
        }
        else if (boss == 1)
        {
            BossUpdate();
        }
    }

    private void PlaceBloodBar()
    {
        if (Camera.main is not { } cam)
        {
            return;
        }

        bool fresh = _bloodBar is null;
        if (!ScreenMarks.Ensure(ref _bloodBar, bloodBarTemplate))
        {
            return;
        }

        if (fresh)
        {
            _bloodFill = _bloodBar!.transform.Find("Fill")?.GetComponent<UISprite>();
        }

        Vector3 screen = cam.WorldToScreenPoint(_thisTransform!.position);
        if (ScreenMarks.ScreenToEffects(new Vector2(screen.X, screen.Y), out Vector2 local))
        {
            _bloodBar!.transform.localPosition = new Vector3(local.X, local.Y + 50f, 1f);
        }

        float fraction = maxHealth > 0f ? Math.Clamp(_currentHealth / maxHealth, 0f, 1f) : 0f;
        _bloodBar!.transform.localScale = new Vector3(1f, boss == 1 ? 2f : 1f, 1f);
        if (_bloodFill is not null)
        {
            _bloodFill.fillAmount = fraction;
        }

        _bloodBar.SetActive(true);
    }

    private void PlaceDirectionMarker()
    {
        if (Camera.main is not { } cam)
        {
            return;
        }

        _screenPos = cam.WorldToScreenPoint(_thisTransform!.position);
        // Measured in the battle view (the window less the HUD's rows): an enemy under a button is off screen.
        Rect view = HudScreen.BattleView();
        var p = new Vector2(_screenPos.X, _screenPos.Y);
        if (ScreenMarks.InView(p, view))
        {
            if (_npcDire is not null && _npcDire.activeSelf)
            {
                _npcDire.SetActive(false);
            }

            inScreen = true;
            return;
        }

        inScreen = false;
        if (!ScreenMarks.Ensure(ref _npcDire, npcDireTemplate))
        {
            return;
        }

        _npcDire!.SetActive(true);
        if (ScreenMarks.TryEdge(p, view, out Vector2 at, out float angle))
        {
            at = ScreenMarks.ClearOf(at, HudScreen.LeftColumnRect());
            Transform marker = _npcDire.transform;
            marker.localRotation = Quat.Euler(0f, 0f, angle);
            if (ScreenMarks.ScreenToEffects(at, out Vector2 local))
            {
                marker.localPosition = new Vector3(local.X, local.Y, 1f);
            }
        }
    }

    // ---- damage -------------------------------------------------------------------------------------

    /// <summary>A hit by the player: whole points, at least 1; at 0 health the enemy is destroyed.</summary>
    public void ApplyPlayDamage(float amount)
    {
        if (_gone)
        {
            return;
        }

        float counted = MathF.Round(amount, MidpointRounding.AwayFromZero);
        if (counted < 2f)
        {
            counted = 1f;
        }

        _currentHealth -= counted;
        flash?.Flash();
        showBloodTime = 0f;
        isShowBlood = true;
        if (_currentHealth > 0f)
        {
            return;
        }

        if (npc_id == TntKind && npcDis <= BlastRadius)
        {
            PlayerManager.ApplyNPCDamage(counted - Armor);
        }

        _gone = true;
        Vector3 pos = _thisTransform!.position;
        CountGone();
        ShowDeathEffect(pos);
        if (explosions is not null)
        {
            EffectPool.Spawn(explosions, pos + EffectRise, Quaternion.Identity);
        }

        InitProp(pos);
        ObjectBuffer.DestroyBufferObject(gameObject);
        ObjectBuffer.InstantiateObject(PoolIds.LargeExplosion, pos, LyingDown);
        ObjectBuffer.InstantiateObject(BattleRandom.Range(0, 2) == 0 ? PoolIds.BlastOrDebris : PoolIds.Debris, pos, LyingDown);
        PlayerManager.AddScore(10);
        PlayRecords.instance.Killed(npc_id);
    }

    private void ShowDeathEffect(Vector3 pos)
    {
        Template? effect = deadlySpecialEffect.Length > 0 ? deadlySpecialEffect[BattleRandom.Range(0, deadlySpecialEffect.Length)] : null;
        if (effect is not null && UIManager.SpecialEffect is { } layer && Exists(layer))
        {
            GameObject go = InstantiateChild(effect, layer.transform, 0f);
            go.SendMessage("SetCreatePos", pos);
        }
    }

    /// <summary>Drops drawn from the enemy drop table for this kind.</summary>
    private void InitProp(Vector3 pos)
    {
        Prop? prop = NpcPropConfig.instance.RandomNpcProp(npc_id);
        if (prop is null || prop.num <= 0)
        {
            return;
        }

        int poolId = PropIdToObjectBufferId(prop.prop_id);
        if (poolId < 0)
        {
            return;
        }

        if (prop.num == 1)
        {
            ObjectBuffer.InstantiateObject(poolId, pos, Quaternion.Identity);
            return;
        }

        for (int i = 0; i < prop.num; i++)
        {
            float a = BattleRandom.Range(-5, 5);
            float b = BattleRandom.Range(-5, 5);
            ObjectBuffer.InstantiateObject(poolId, pos + new Vector3(a, 0f, b), Quaternion.Identity);
        }
    }
}
