using System.Collections;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Enemies;

/// <summary>
/// The gun of an ordinary enemy tank. While switched on (the enemy does that when the player is within
/// 50 units, and switches it off whenever the battle is not running) it runs one firing sequence of
/// the active pattern after another, each ending with a pause, and turns the turret: aimed at the
/// player's tank in heading only, or spinning at a fixed speed. Every shell carries the enemy's damage.
/// A sequence already under way runs to its end when the gun is switched off; switching it on again
/// lets a new sequence start at once beside it. Only the newest sequence hands over to a next one, so
/// however often the battle is paused the gun keeps one rhythm. Deactivating the enemy ends every
/// sequence.
/// </summary>
public sealed class BulletFlower : Behaviour
{
    public Parameter[] parameter = [];
    public int paraIndex;
    public NPC? npc;

    private bool _isShoot = true;

    /// <summary>Counts switch-ons; a sequence started before the last one ends without starting another.</summary>
    private int _generation;
    private Transform? _target;
    private GameObject? _thisObj;

    /// <summary>The active pattern, or null when the index is outside the table.</summary>
    public Parameter? Active => paraIndex >= 0 && paraIndex < parameter.Length ? parameter[paraIndex] : null;

    protected override void Awake() => npc ??= GetComponent<NPC>();

    protected override void Start()
    {
        _target = PlayerManager.playerTransform;
        _thisObj = gameObject;
    }

    protected override void OnEnable()
    {
        _isShoot = true;
        _generation++;
    }

    protected override void Update()
    {
        if (Active is not { } p)
        {
            return;
        }

        if (_isShoot)
        {
            _isShoot = false;
            switch (p.fireType)
            {
                case 0:
                    StartCoroutine(Shoot1(p));
                    break;
                case 1:
                    StartCoroutine(Shoot2(p));
                    break;
            }
        }

        switch (p.rotateType)
        {
            case 0:
                GunCarriageRotate1(p);
                break;
            case 1:
                GunCarriageRotate2(p);
                break;
        }
    }

    /// <summary>A single sequence: wait, one volley, pause.</summary>
    private IEnumerator Shoot1(Parameter p)
    {
        int generation = _generation;
        yield return p.FireWait;
        Volley(p);
        yield return p.IntervalWait;
        Ready(generation);
    }

    /// <summary>A burst sequence: wait, <see cref="Parameter.shootNum"/> volleys each followed by a short wait, pause.</summary>
    private IEnumerator Shoot2(Parameter p)
    {
        int generation = _generation;
        yield return p.FireWait;
        for (int i = 0; i < p.shootNum; i++)
        {
            Volley(p);
            yield return p.SingleWait;
        }

        yield return p.IntervalWait;
        Ready(generation);
    }

    /// <summary>
    /// The end of a sequence lets the next one start, unless the gun was switched on again meanwhile:
    /// that started a sequence of its own, and two chains side by side would fire twice as often.
    /// </summary>
    private void Ready(int generation)
    {
        if (generation == _generation)
        {
            _isShoot = true;
        }
    }

    /// <summary>One shell from each muzzle point, in order, while the enemy is still out.</summary>
    private void Volley(Parameter p)
    {
        GameObject self = _thisObj ??= gameObject;
        Transform[] points = p.bulletPos;
        for (int i = 0; i < points.Length && self.activeInHierarchy; i++)
        {
            Transform muzzle = points[i];
            GameObject? shell = ObjectBuffer.InstantiateObject(p.bulletPool, muzzle.position, muzzle.rotation);
            Shells.Arm(shell, npc?.damage ?? 0f);
        }
    }

    /// <summary>Aim: the turret's heading eases toward the player's tank; it never tilts.</summary>
    private void GunCarriageRotate1(Parameter p)
    {
        if (p.gunCarriage is not { } carriage || !Exists(_target))
        {
            return;
        }

        Vector3 to = _target.position - carriage.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f)
        {
            return;
        }

        Quaternion heading = Quat.Euler(0f, Quat.Yaw(to), 0f);
        carriage.rotation = Quat.Slerp(carriage.rotation, heading, 2f * Time.deltaTime);
    }

    /// <summary>Spin: the turret turns about its own up axis at the pattern's speed.</summary>
    private static void GunCarriageRotate2(Parameter p) =>
        p.gunCarriage?.Rotate(Quat.Up, p.gunRotateSpeed * Time.deltaTime, Space.Self);
}
