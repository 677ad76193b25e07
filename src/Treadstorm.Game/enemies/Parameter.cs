using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Enemies;

/// <summary>
/// One firing pattern of an enemy gun: single volleys or bursts of volleys from a set of muzzle
/// points, with the turret aimed at the player or spinning. Set in the enemy's template.
/// </summary>
public sealed class Parameter
{
    /// <summary>0: one volley per sequence; 1: a burst of <see cref="shootNum"/> volleys.</summary>
    public int fireType;

    /// <summary>0: the turret turns toward the player; 1: the turret spins.</summary>
    public int rotateType;

    /// <summary>Pool id of the shell.</summary>
    public int bulletPool;

    /// <summary>Muzzle points; one shell leaves each per volley.</summary>
    public Transform[] bulletPos = [];

    /// <summary>Wait before the first volley of a sequence.</summary>
    public float fireTime;

    /// <summary>Wait at the end of a sequence.</summary>
    public float intervalTime;

    /// <summary>Wait after each volley of a burst.</summary>
    public float singleIntervalTime;

    /// <summary>Volleys per burst.</summary>
    public int shootNum;

    /// <summary>Spin speed, degrees per second.</summary>
    public float gunRotateSpeed = 80f;

    /// <summary>The turret that turns or spins.</summary>
    public Transform? gunCarriage;

    // the waits, made once per pattern and reused by every sequence
    private WaitForSeconds? _fire;
    private WaitForSeconds? _interval;
    private WaitForSeconds? _single;

    internal WaitForSeconds FireWait => _fire ??= new WaitForSeconds(fireTime);

    internal WaitForSeconds IntervalWait => _interval ??= new WaitForSeconds(intervalTime);

    internal WaitForSeconds SingleWait => _single ??= new WaitForSeconds(singleIntervalTime);

    /// <summary>Seconds from the start of one sequence to the start of the next.</summary>
    public float CycleSeconds => fireTime + intervalTime + (fireType == 1 ? shootNum * singleIntervalTime : 0f);
}
