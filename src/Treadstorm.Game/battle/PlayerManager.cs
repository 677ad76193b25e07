using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>What the player manager does at its next running frame.</summary>
public enum PlayerState
{
    wait = 0,
    birth = 1,
    dead = 2,
    Resurrection = 3,
}

/// <summary>
/// The player's side of a battle: spawns the tank, holds its health, applies enemy damage, opens the
/// defeat screen and brings the tank back after a revive. Its data are statics other parts read.
/// (The battle behaviour is filled in with the battle itself.)
/// </summary>
public sealed partial class PlayerManager : Behaviour
{
    public static PlayerState playerState = PlayerState.wait;
    public static Transform? playerTransform;
    public static Behaviour? WeaponsScript;
    public static float playerHP = 100f;
    public static float playerMaxHP = 100f;
    public static Transform? playerTarget;
    public static int currentTank;

    /// <summary>Per-tank upgrade levels mirrored in the preference keys; made by the controller at start-up.</summary>
    public static PlayerAttribute[] playerAttribute = [new(), new()];

    /// <summary>Score since the game was launched; never reset while the game runs.</summary>
    public static int playerScoreNum;

    public static void AddScore(int num) => playerScoreNum += num;

    public static void AddGold(int num) => UserData.instance.AddGold(num);

    public static void AddHP(float hp) => playerHP = MathF.Min(playerHP + hp, playerMaxHP);

    /// <summary>Damage from enemy shells, blasts and mines (the full rule comes with the battle).</summary>
    public static void ApplyNPCDamage(float damage)
    {
        if (UIManager.shieldProp > 0f || playerTransform is null || !playerTransform.gameObject.activeInHierarchy)
        {
            return;
        }

        playerHP -= damage <= 0f ? 1f : damage;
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

    internal static void ResetStatics()
    {
        playerState = PlayerState.wait;
        playerTransform = null;
        WeaponsScript = null;
        playerHP = 100f;
        playerMaxHP = 100f;
        playerTarget = null;
        currentTank = 0;
        playerAttribute = [new(), new()];
        playerScoreNum = 0;
    }
}
