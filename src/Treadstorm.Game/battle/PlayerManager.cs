using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Services;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Records;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Battle;

/// <summary>
/// The player's side of a battle: spawns the tank, holds its health, applies enemy damage, opens the
/// defeat screen and brings the tank back after a revive. It acts only while the game runs. Its data
/// are statics other parts read.
/// </summary>
public sealed partial class PlayerManager : Behaviour
{
    public static PlayerState playerState { get => GameStatics.Battle.playerState; set => GameStatics.Battle.playerState = value; }
    public static Transform? playerTransform { get => GameStatics.Battle.playerTransform; set => GameStatics.Battle.playerTransform = value; }
    public static Behaviour? WeaponsScript { get => GameStatics.Battle.WeaponsScript; set => GameStatics.Battle.WeaponsScript = value; }
    public static float playerHP { get => GameStatics.Battle.playerHP; set => GameStatics.Battle.playerHP = value; }
    public static float playerMaxHP { get => GameStatics.Battle.playerMaxHP; set => GameStatics.Battle.playerMaxHP = value; }
    public static Transform? playerTarget { get => GameStatics.Battle.playerTarget; set => GameStatics.Battle.playerTarget = value; }
    public static int currentTank { get => GameStatics.Battle.currentTank; set => GameStatics.Battle.currentTank = value; }

    /// <summary>Per-tank upgrade levels mirrored in the preference keys; made by the controller at start-up.</summary>
    public static PlayerAttribute[] playerAttribute { get => GameStatics.Run.playerAttribute; set => GameStatics.Run.playerAttribute = value; }

    /// <summary>Score since the game was launched; never reset while the game runs.</summary>
    public static int playerScoreNum { get => GameStatics.Run.playerScoreNum; set => GameStatics.Run.playerScoreNum = value; }

    /// <summary>The tank was brought back by a revive in this battle.</summary>
    public static bool revivedThisBattle { get => GameStatics.Battle.revivedThisBattle; set => GameStatics.Battle.revivedThisBattle = value; }

    // ---- set up in the scene --------------------------------------------------------------------

    /// <summary>The two tank templates, indexed by <see cref="currentTank"/>.</summary>
    public Template?[] tankTemplates = new Template?[2];

    /// <summary>The explosion left where the tank was destroyed.</summary>
    public Template? playerExplo;

    public Vector3 birthPos = new(0f, 0.5f, 0f);

    private static readonly Quaternion LyingDown = Quat.Euler(-90f, 0f, 0f);

    public static void AddScore(int num)
    {
        playerScoreNum += num;
        GameStatics.Battle.battleScore += num;
    }

    /// <summary>Gold picked up in a battle: the record's gold, and the records' gold earned.</summary>
    public static void AddGold(int num)
    {
        UserData.instance.AddGold(num);
        PlayRecords.instance.EarnedGold(num);
    }

    public static void AddHP(float hp) => playerHP = MathF.Min(playerHP + hp, playerMaxHP);

    /// <summary>
    /// Damage from enemy shells, blasts and mines: dropped while shielded or while the tank is not in
    /// the arena; an amount of 0 or less still costs 1 health; the battle's difficulty scales what is
    /// taken; at 0 the tank is marked destroyed.
    /// </summary>
    public static void ApplyNPCDamage(float damage)
    {
        if (UIManager.shieldProp > 0f || !Exists(playerTransform) || !playerTransform.gameObject.activeInHierarchy)
        {
            return;
        }

        // With "take no damage" a hit still shows, so the player still learns what hurts.
        if (!GameStatics.Battle.playSettings.noDamage)
        {
            playerHP -= (damage <= 0f ? 1f : damage) * GameDifficulty.ofBattle.damage_taken;
        }

        playerTransform.gameObject.SendMessage("Flash");
        if (playerHP <= 0f)
        {
            playerHP = 0f;
            playerState = PlayerState.dead;
        }
    }

    public static void ResurgenceBtn()
    {
        playerState = PlayerState.Resurrection;
        UIManager.gameState = GameState.run;
    }

    /// <summary>
    /// Which tank template the upgrade levels give: the two models alternate every three levels of the
    /// lowest attribute, and the top model (all at 15) is template 1.
    /// </summary>
    public static int ChooseTank(PlayerAttribute levels)
    {
        if (levels.isAllReachMaxLevel(PlayerAttribute.TopLevel))
        {
            return 1;
        }

        int lowest = levels.minReachedLevel();
        return lowest switch
        {
            >= 12 => 0,
            >= 9 => 1,
            >= 6 => 0,
            >= 3 => 1,
            _ => 0,
        };
    }

    protected override void Awake()
    {
        // A new battle: a full tank (the HUD shows it from the countdown on), no prop still running.
        playerMaxHP = playerHP = 100f;
        revivedThisBattle = false;
        UIManager.firePowerProp = 0f;
        UIManager.magnetProp = 0f;
        UIManager.shieldProp = 0f;
        UIManager.speedProp = 0f;
    }

    /// <summary>
    /// The tank is born on the manager's first frame whatever the state, so that it stands in the arena
    /// through the opening prompt ("Get ready!") rather than appearing when the battle starts.
    /// </summary>
    protected override void Start()
    {
        playerState = PlayerState.birth;
        Birth();
    }

    protected override void Update()
    {
        if (UIManager.gameState != GameState.run)
        {
            return;
        }

        switch (playerState)
        {
            case PlayerState.birth:
                Birth();
                break;
            case PlayerState.dead:
                Dead();
                break;
            case PlayerState.Resurrection:
                Resurrect();
                break;
        }
    }

    private void Birth()
    {
        currentTank = ChooseTank(UserData.instance.player_attribute);
        Template? template = currentTank < tankTemplates.Length ? tankTemplates[currentTank] : null;
        if (template is null)
        {
            Debug.LogError($"PlayerManager: no tank template {currentTank}");
            playerState = PlayerState.wait;
            return;
        }

        GameObject tank = Instantiate(template, birthPos, Quaternion.Identity);
        playerTransform = tank.transform;
        WeaponsScript = FindWeapons(tank);
        playerMaxHP = playerHP = 100f;
        playerState = PlayerState.wait;
    }

    /// <summary>The tank's weapons component: the behaviour named "Weapons" on the tank or below it.</summary>
    private static Behaviour? FindWeapons(GameObject tank)
    {
        foreach (Behaviour b in tank.GetComponentsInChildren<Behaviour>(true))
        {
            if (b.GetType().Name == "Weapons")
            {
                return b;
            }
        }

        return null;
    }

    private void Dead()
    {
        playerState = PlayerState.wait;
        if (Exists(playerTransform))
        {
            Vector3 pos = playerTransform.position;
            if (playerExplo is not null)
            {
                EffectPool.Spawn(playerExplo, pos, playerTransform.rotation);
            }

            ObjectBuffer.InstantiateObject(PoolIds.LargeExplosion, pos, LyingDown);
            playerTransform.gameObject.SetActive(false);
        }

        if (UIManager.UIManagerScript is { } ui && Exists(ui))
        {
            ui.ShowGameOver(transform.localPosition.Z - 25f);
        }
    }

    /// <summary>
    /// The stars a won battle earns: 3 with at least 60 % health left and no revive, 2 without a revive,
    /// 1 after one.
    /// </summary>
    public static int StarsEarned() =>
        revivedThisBattle ? 1 : playerHP * 5f >= playerMaxHP * 3f ? UserData.MaxStars : 2;

    private static void Resurrect()
    {
        revivedThisBattle = true;
        if (Exists(playerTransform))
        {
            playerTransform.gameObject.SetActive(true);
        }

        playerMaxHP = playerHP = 100f;
        playerState = PlayerState.wait;
    }

}
