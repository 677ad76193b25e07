using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Pooling;

namespace Treadstorm.Game.Enemies;

/// <summary>
/// The boss class of the enemy: the same tank grown larger, which flies in from afar, walks in at
/// medium range and stands to shoot at close range, firing its three guns from pairs of muzzle points.
/// Its driver and pattern gun get no work; the distance check every 0.5 s picks the state and each
/// running frame acts on it.
/// </summary>
public sealed partial class NPC
{
    /// <summary>
    /// Within this distance a boss-class enemy stands and fires its heavy guns 1 and 2. It lies well inside
    /// the turret's reach, so there is a band in which the tank can fight a boss that only walks in
    /// firing gun 3.
    /// </summary>
    public const float BossStandDistance = 14f;

    /// <summary>A boss-class enemy walks instead of flying within this distance.</summary>
    public const float BossWalkDistance = 40f;

    /// <summary>A flying boss fires gun 3 within this distance; walking in, it fires it at any distance.</summary>
    public const float BossFlyFireDistance = 100f;

    /// <summary>Forward speeds of a boss-class enemy, units per second.</summary>
    public const float BossWalkSpeed = 10f;
    public const float BossFlySpeed = 40f;

    /// <summary>Seconds between two shots of boss gun 1, 2 and 3.</summary>
    public const float BossGun1Cadence = 0.2f;
    public const float BossGun2Cadence = 1.5f;
    public const float BossGun3Cadence = 1.5f;

    /// <summary>How much larger a boss-class enemy is than the ordinary tank of its kind.</summary>
    public const float BossScale = 1.6f;

    /// <summary>What a boss-class enemy does in its running frames.</summary>
    public enum BossState
    {
        Fly = 0,
        Move = 1,
        Shoot = 2,
        Dead = 3,
    }

    /// <summary>The boss branch of the distance check: shoot within range, walk within 40, fly beyond.</summary>
    private void BossCheck()
    {
        if (npcDis <= stopDistance)
        {
            _once[1] = false;
            _once[0] = false;
            bossState = BossState.Shoot;
            return;
        }

        _once[1] = true;
        if (IsPlaying("attack"))
        {
            // a salvo under way is finished first
            return;
        }

        if (npcDis <= BossWalkDistance)
        {
            _once[0] = false;
            bossState = BossState.Move;
        }
        else
        {
            bossState = BossState.Fly;
        }
    }

    /// <summary>The boss's frame: stand and fire guns 1 and 2, walk and fire gun 3, or fly in firing gun 3.</summary>
    private void BossUpdate()
    {
        switch (bossState)
        {
            case BossState.Shoot:
                if (IsPlaying("attack") || _once[1])
                {
                    SetMuzzleFlashes(true);
                    Shoot1();
                    Shoot2();
                }
                else
                {
                    Play("attack");
                }

                TurnToPlayer(10f);
                break;
            case BossState.Move:
                SetMuzzleFlashes(false);
                if (!IsPlaying("walk"))
                {
                    Play("walk");
                }

                Shoot3();
                TurnToPlayer(4f);
                Advance(BossWalkSpeed);
                break;
            case BossState.Fly:
                SetMuzzleFlashes(false);
                if (!IsPlaying("fly") && !_once[0])
                {
                    _once[0] = true;
                    Play("fly");
                }

                if (npcDis <= BossFlyFireDistance)
                {
                    Shoot3();
                }

                TurnToPlayer(10f);
                Advance(BossFlySpeed);
                break;
        }
    }

    private void SetMuzzleFlashes(bool on)
    {
        for (int i = 0; i < muzzle.Length; i++)
        {
            if (muzzle[i]?.fireRender is { } r && r.enabled != on)
            {
                r.enabled = on;
            }
        }
    }

    /// <summary>The heading eases toward the player's tank by the given factor per second.</summary>
    private void TurnToPlayer(float factor)
    {
        Transform? player = PlayerManager.playerTransform;
        if (!Exists(player))
        {
            return;
        }

        Transform self = _thisTransform!;
        Vector3 to = player.position - self.position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f)
        {
            return;
        }

        self.rotation = Quat.Slerp(self.rotation, Quat.Euler(0f, Quat.Yaw(to), 0f), factor * Time.deltaTime);
    }

    private void Advance(float speed)
    {
        Transform self = _thisTransform!;
        Vector3 next = self.position + (self.forward * (speed * Time.deltaTime));
        self.position = ArenaLayout.ClampInside(next, ArenaLayout.EnemyMargin);
    }

    /// <summary>Boss gun 1: a pair of shells every 0.2 s, cycling through its point pairs.</summary>
    public void Shoot1() => TryGun(0, BossGun1Cadence, PoolIds.BossGun1Shell, bulletPosL, bulletPosR, ref bulletIndex);

    /// <summary>Boss gun 2: a pair every 1.5 s from the guide points, sharing their cursor with gun 3.</summary>
    public void Shoot2() => TryGun(1, BossGun2Cadence, PoolIds.BossGun2Shell, guidePosL, guidePosR, ref guideIndex);

    /// <summary>Boss gun 3: a pair every 1.5 s from the guide points, sharing their cursor with gun 2.</summary>
    public void Shoot3() => TryGun(2, BossGun3Cadence, PoolIds.BossGun3Shell, guidePosL, guidePosR, ref guideIndex);

    private void TryGun(int gun, float cadence, int pool, Transform[] left, Transform[] right, ref int cursor)
    {
        float t = Time.time;
        if (t < fireTime[gun])
        {
            return;
        }

        fireTime[gun] = t + cadence;
        if (left.Length == 0)
        {
            return;
        }

        if (cursor < 0 || cursor >= left.Length)
        {
            cursor = 0;
        }

        BossShell(pool, left[cursor]);
        if (cursor < right.Length)
        {
            BossShell(pool, right[cursor]);
        }

        cursor = cursor + 1 >= left.Length ? 0 : cursor + 1;
    }

    private void BossShell(int pool, Transform point)
    {
        GameObject? shell = ObjectBuffer.InstantiateObject(pool, point.position, point.rotation);
        Shells.Arm(shell, damage);
    }
}
