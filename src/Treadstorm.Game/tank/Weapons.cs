using System.Collections;
using System.Numerics;
using Treadstorm.Engine.Animations;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Sound;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Tank;

/// <summary>
/// The tank's fighting component: shows the model tier that the upgrade levels have reached, turns
/// the turret toward <see cref="PlayerManager.playerTarget"/>, fires bursts of five volleys from the
/// tier's barrels while a target exists, adds guided missiles from weapons level 12 on, and shows the
/// effects of the four timed props. While the target is further than <see cref="Reach"/> a faint ring
/// on the ground shows how near the tank must come for sure hits. Acts only while the battle runs.
/// </summary>
public sealed class Weapons : Behaviour
{
    /// <summary>Weapons level from which the tank also fires guided missiles.</summary>
    public const int MissileLevel = 12;

    /// <summary>Volleys in one burst.</summary>
    public const int VolleysPerBurst = 5;

    /// <summary>
    /// The turret's reach, in units over the ground from the tank: every enemy kind stands to fight
    /// inside it, and the ring shows it while the target is further away. The turret fires at any
    /// target it has; its shells fly more than twice this far, but a moving target that far off has
    /// time to leave their path.
    /// </summary>
    public const float Reach = 24f;

    private const string Idle = "idle";
    private static readonly WaitForSeconds BurstPause = new(0.2f);

    /// <summary>One model tier of the tank (the template's entries 0 to 3; 2 is never chosen).</summary>
    public sealed class Attribute
    {
        /// <summary>The tier's turret and gun meshes.</summary>
        public Renderer[] weapons = [];

        /// <summary>The tier's hull meshes.</summary>
        public Renderer[] armors = [];

        /// <summary>The tier's speed-trail animations (each with a clip "idle").</summary>
        public Animation[] speedEffectAnima = [];

        public Renderer[] speedEffectRender = [];

        /// <summary>The fire-power glow on the tier's gun and on its hull.</summary>
        public Renderer? weaponsFireRender;

        public Renderer? armorsFireRender;

        /// <summary>Pool id of the tier's shell.</summary>
        public int bullet;

        /// <summary>The tier's muzzle points: one shell leaves each per volley.</summary>
        public Transform[] bulletPos = [];

        /// <summary>The barrels' recoil, running while a burst runs.</summary>
        public TweenPosition[] gunTP = [];

        public MuzzleFlashAnimate[] muzzle = [];
    }

    public Attribute[] attribute = [];

    /// <summary>The turret, turned by the aiming rule.</summary>
    public Transform? weapons;

    /// <summary>The hull; scaled with the turret by the tier.</summary>
    public Transform? armors;

    /// <summary>Missile launch points: 0 left, 1 right.</summary>
    public Transform[] bulletPos = [];

    /// <summary>0 to 3: firing loops of the four attack-speed tiers (3 also the fire-power loop); 4: missile launch.</summary>
    public AudioClip?[] bulletClip = [];

    /// <summary>Pool id of the guided missile.</summary>
    public int guide = PoolIds.PlayerMissile;

    public int bomb = PoolIds.PlayerBomb;
    public float bombTime;

    public bool startShoot = true;
    public AudioClip? _currentClip;
    public Transform? _thisTransform;

    /// <summary>The tank's hit flash (the player manager's "Flash" message reaches it on every hit).</summary>
    public MaterialFlash? _flash;

    public float guidedTimel;
    public float guidedTimer;

    /// <summary>The shield bubble.</summary>
    public Renderer? shield;

    /// <summary>The faint ring of <see cref="Reach"/> round the tank, shown while the target is beyond it.</summary>
    public Renderer? reachRing;

    /// <summary>The ring's dark inner edge, shown with it.</summary>
    public Renderer? reachRingEdge;

    public Animation? magnetAnima;
    public Renderer[] magnetRender = [];

    public int WeaponsIndex;
    public int ArmorsIndex;
    public bool playSpeedProp;

    /// <summary>The fire-power glow's material, whose texture scrolls.</summary>
    public Material? fireMat;

    public bool playFireProp = true;

    /// <summary>The part of the sound volume the guns' loop plays at.</summary>
    public const float GunVolumeShare = 0.5f;

    private AudioSource? _source;
    private WaitForSeconds? _intervalWait;
    private float _intervalWaitSeconds = -1f;

    /// <summary>Bursts started so far (for tests and the bench).</summary>
    public int burstCount { get; private set; }

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void OnEnable() => startShoot = true;

    protected override void Start()
    {
        _thisTransform = transform;
        _flash = GetComponent<MaterialFlash>();
        WeaponsChange();
        ArmorsChange();
        AttackSpeedChange();
    }

    // ---- tiers ------------------------------------------------------------------------------------

    /// <summary>The model tier for the lowest upgrade level: 3 from 12, 1 from 6, 0 below; −1 (no change) below 0.</summary>
    public static int TierForLevel(int minLevel) => minLevel switch
    {
        >= 12 => 3,
        >= 6 => 1,
        >= 0 => 0,
        _ => -1,
    };

    public void WeaponsChange()
    {
        int m = UserData.instance.player_attribute.minReachedLevel();
        int tier = TierForLevel(m);
        if (tier >= 0 && tier < attribute.Length)
        {
            WeaponsIndex = tier;
            ScaleModel(m >= 12 ? 1f : 0.8f);
        }

        FirePowerSwitch();
        for (int i = 0; i < attribute.Length; i++)
        {
            SetEnabled(attribute[i].weapons, i == WeaponsIndex);
        }
    }

    public void ArmorsChange()
    {
        int m = UserData.instance.player_attribute.minReachedLevel();
        int tier = TierForLevel(m);
        if (tier >= 0 && tier < attribute.Length)
        {
            ArmorsIndex = tier;
            ScaleModel(m >= 12 ? 1f : 0.8f);
        }

        SpeedEffectSwitch();
        FirePowerSwitch();
        for (int i = 0; i < attribute.Length; i++)
        {
            SetEnabled(attribute[i].armors, i == ArmorsIndex);
        }
    }

    public void AttackSpeedChange()
    {
        int level = UserData.instance.player_attribute.attackSpeedLevel;
        int clip = level >= 12 ? 3 : level >= 8 ? 2 : level >= 4 ? 1 : 0;
        if (_source is not null)
        {
            if (clip < bulletClip.Length)
            {
                _source.clip = bulletClip[clip];
            }

            _currentClip = _source.clip;
        }
    }

    private void ScaleModel(float s)
    {
        var scale = new Vector3(s, s, s);
        if (armors is not null)
        {
            armors.localScale = scale;
        }

        if (weapons is not null)
        {
            weapons.localScale = scale;
        }
    }

    private void FirePowerSwitch()
    {
        if (UIManager.firePowerProp <= 0f)
        {
            return;
        }

        for (int i = 0; i < attribute.Length; i++)
        {
            SetEnabled(attribute[i].armorsFireRender, i == ArmorsIndex);
            SetEnabled(attribute[i].weaponsFireRender, i == WeaponsIndex);
        }
    }

    private void SpeedEffectSwitch()
    {
        if (UIManager.speedProp <= 0f)
        {
            return;
        }

        for (int i = 0; i < attribute.Length; i++)
        {
            if (i == ArmorsIndex)
            {
                continue;
            }

            foreach (Animation a in attribute[i].speedEffectAnima)
            {
                a.Stop(Idle);
            }

            SetEnabled(attribute[i].speedEffectRender, false);
        }

        if (ArmorsIndex < attribute.Length)
        {
            foreach (Animation a in attribute[ArmorsIndex].speedEffectAnima)
            {
                a.Play(Idle);
            }

            SetEnabled(attribute[ArmorsIndex].speedEffectRender, true);
        }
    }

    // ---- per frame --------------------------------------------------------------------------------

    protected override void Update()
    {
        if (UIManager.gameState != GameState.run)
        {
            if (_source is { isPlaying: true })
            {
                _source.Pause();
            }

            return;
        }

        Aim();
        Shoot();
        ReachRing();
        Shield();
        Magnet();
        FirePower();
        Speed();
    }

    private void Aim()
    {
        Transform? target = PlayerManager.playerTarget;
        if (!EngineObject.Exists(target) || weapons is null)
        {
            return;
        }

        float yaw = Quat.Yaw(target.position - weapons.position);
        weapons.rotation = Quat.Slerp(weapons.rotation, Quat.Euler(0f, yaw, 0f), TurnFraction(Time.deltaTime));
    }

    /// <summary>
    /// The part of the remaining angle the turret covers in a frame of <paramref name="dt"/> seconds. The
    /// turret-speed upgrade (× the "Speed" ratio while the speed prop runs) is a rate per second: the
    /// angle left shrinks as e^(−rate × t) whatever the frame rate (at 60 fps this is time step × rate
    /// within 2 %), so a 90° swing comes within 5° of the target after ln 18 / rate seconds.
    /// </summary>
    public static float TurnFraction(float dt)
    {
        float rate = UserData.instance.player_attribute.turretSpeed;
        if (UIManager.speedProp > 0f)
        {
            rate *= TankMovementMotor.SpeedRatio();
        }

        return 1f - MathF.Exp(-rate * dt);
    }

    /// <summary>True while the target is within the turret's reach of the tank (over the ground).</summary>
    public bool TargetInReach()
    {
        Transform? target = PlayerManager.playerTarget;
        if (!EngineObject.Exists(target))
        {
            return false;
        }

        Vector3 d = target.position - transform.position;
        return (d.X * d.X) + (d.Z * d.Z) <= Reach * Reach;
    }

    private void ReachRing()
    {
        bool show = EngineObject.Exists(PlayerManager.playerTarget) && !TargetInReach();
        SetEnabled(reachRing, show);
        SetEnabled(reachRingEdge, show);
    }

    private void Shoot()
    {
        if (!EngineObject.Exists(PlayerManager.playerTarget))
        {
            _source?.Stop();
            return;
        }

        if (_source is not null)
        {
            if (!_source.isPlaying)
            {
                _source.volume = UserData.instance.user_setting.sound_volume * GunVolumeShare;
                _source.Play();
            }

            AudioClip? wanted = UIManager.firePowerProp > 0f && bulletClip.Length > 3 ? bulletClip[3] : _currentClip;
            if (!ReferenceEquals(_source.clip, wanted))
            {
                bool playing = _source.isPlaying;
                _source.clip = wanted;
                if (playing && !_source.isPlaying)
                {
                    _source.Play();
                }
            }
        }

        if (UserData.instance.player_attribute.weaponsLevel >= MissileLevel)
        {
            GuidedMissiles();
        }

        if (startShoot && WeaponsIndex >= 0 && WeaponsIndex < attribute.Length)
        {
            startShoot = false;
            float interval = UserData.instance.player_attribute.attackSpeed;
            if (UIManager.firePowerProp > 0f)
            {
                interval *= TankMovementMotor.FirePowerRatio();
            }

            burstCount++;
            StartCoroutine(Volley(interval, attribute[WeaponsIndex].bullet, WeaponsIndex));
        }
    }

    private IEnumerator Volley(float interval, int bulletId, int tier)
    {
        yield return null;
        Attribute entry = attribute[tier];
        SetRecoil(entry, true);
        WaitForSeconds wait = IntervalWait(interval);
        for (int i = 0; i < VolleysPerBurst; i++)
        {
            if (WeaponsIndex != tier)
            {
                continue;
            }

            foreach (Transform muzzlePoint in entry.bulletPos)
            {
                ObjectBuffer.InstantiateObject(bulletId, muzzlePoint.position, muzzlePoint.rotation);
            }

            yield return wait;
        }

        SetRecoil(entry, false);
        if (WeaponsIndex == tier)
        {
            yield return BurstPause;
        }

        startShoot = true;
    }

    private WaitForSeconds IntervalWait(float seconds)
    {
        if (_intervalWait is null || _intervalWaitSeconds != seconds)
        {
            _intervalWait = new WaitForSeconds(seconds);
            _intervalWaitSeconds = seconds;
        }

        return _intervalWait;
    }

    private static void SetRecoil(Attribute entry, bool on)
    {
        foreach (TweenPosition tp in entry.gunTP)
        {
            tp.enabled = on;
            if (!on)
            {
                tp.tweenFactor = 0f;
            }
        }

        foreach (MuzzleFlashAnimate m in entry.muzzle)
        {
            SetEnabled(m.fireRender, on);
        }
    }

    private void GuidedMissiles()
    {
        float now = Time.time;
        if (now >= guidedTimel)
        {
            guidedTimel = now + 2f;
            guidedTimer = now + 1f;
            LaunchMissile(0);
        }

        if (now >= guidedTimer)
        {
            guidedTimer = now + 2f;
            LaunchMissile(1);
        }
    }

    private void LaunchMissile(int side)
    {
        if (bulletClip.Length > 4)
        {
            UIManager.PlayMusic(bulletClip[4]);
        }

        if (side < bulletPos.Length)
        {
            ObjectBuffer.InstantiateObject(guide, bulletPos[side].position, bulletPos[side].rotation);
        }
    }

    private void Shield()
    {
        if (shield is not null)
        {
            bool on = UIManager.shieldProp > 0f;
            if (shield.enabled != on)
            {
                shield.enabled = on;
            }
        }
    }

    private void Magnet()
    {
        if (magnetRender.Length == 0)
        {
            return;
        }

        bool shown = magnetRender[0].enabled;
        if (UIManager.magnetProp > 0f && !shown)
        {
            magnetAnima?.Play(Idle);
            SetEnabled(magnetRender, true);
        }
        else if (UIManager.magnetProp <= 0f && shown)
        {
            magnetAnima?.Stop(Idle);
            SetEnabled(magnetRender, false);
        }
    }

    private void FirePower()
    {
        if (UIManager.firePowerProp > 0f)
        {
            fireMat?.SetTextureOffset(Material.MainTexId, new Vector2(-Time.time, 0f));
            if (playFireProp)
            {
                playFireProp = false;
                SetFireGlow(true);
            }
        }
        else if (!playFireProp)
        {
            playFireProp = true;
            SetFireGlow(false);
        }
    }

    private void SetFireGlow(bool on)
    {
        if (ArmorsIndex >= 0 && ArmorsIndex < attribute.Length)
        {
            SetEnabled(attribute[ArmorsIndex].armorsFireRender, on);
        }

        if (WeaponsIndex >= 0 && WeaponsIndex < attribute.Length)
        {
            SetEnabled(attribute[WeaponsIndex].weaponsFireRender, on);
        }
    }

    private void Speed()
    {
        if (ArmorsIndex < 0 || ArmorsIndex >= attribute.Length)
        {
            return;
        }

        Attribute entry = attribute[ArmorsIndex];
        if (UIManager.speedProp > 0f && playSpeedProp)
        {
            playSpeedProp = false;
            foreach (Animation a in entry.speedEffectAnima)
            {
                a.Play(Idle);
            }

            SetEnabled(entry.speedEffectRender, true);
        }
        else if (UIManager.speedProp <= 0f && !playSpeedProp)
        {
            playSpeedProp = true;
            foreach (Animation a in entry.speedEffectAnima)
            {
                a.Stop(Idle);
            }

            SetEnabled(entry.speedEffectRender, false);
        }
    }

    private static void SetEnabled(Renderer[] renderers, bool on)
    {
        foreach (Renderer r in renderers)
        {
            r.enabled = on;
        }
    }

    private static void SetEnabled(Renderer? r, bool on)
    {
        if (r is not null)
        {
            r.enabled = on;
        }
    }
}
