using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Battle;

/// <summary>Coins still in the arena when a battle is won: their gold is the player's, and it is in the save the victory writes.</summary>
public sealed class VictoryCoinsTests
{
    [Theory]
    [InlineData(0.1f, 60f, false)] // too far to fly home in time: banked as the victory opens
    [InlineData(2f, 40f, true)] // far beyond the tank's pickup range: it flies home once the last enemy is gone
    public void A_coin_dropped_far_from_the_tank_just_before_the_victory_reaches_the_record_and_the_save(
        float secondsBefore, float distance, bool arrivesFirst)
    {
        using GameHarness game = GameHarness.ToBattle();
        UIManager.shieldProp = 1f;
        Assert.True(game.H.RunUntil(() =>
        {
            foreach (NPC npc in ArenaFixture.LiveEnemies())
            {
                npc.ApplyPlayDamage(100_000f);
            }

            UIManager.shieldProp = 1f;
            return NPCManager.enemyState == EnemyState.Win;
        }, 20_000), "the battle was not won");
        float victoryAt = Time.time + 5f;
        Assert.True(game.H.RunUntil(() => Time.time >= victoryAt - secondsBefore, 1_000));
        Assert.Equal(GameState.run, UIManager.gameState);

        int gold = UserData.instance.player_gold_num;
        Vector3 far = PlayerManager.playerTransform!.position + new Vector3(distance, 0f, 0f);
        Props coin = ObjectBuffer.InstantiateObject(PoolIds.Drops[0], far, Quaternion.Identity)!.GetComponent<Props>()!;
        Assert.True(distance > Props.PickupRange());
        Assert.True(game.H.RunUntil(() => !coin.gameObject.activeSelf || UIManager.gameState == GameState.GameWin, 1_000));
        Assert.Equal(arrivesFirst, UIManager.gameState == GameState.run);

        Assert.True(game.RunUntilState(GameState.GameWin, 5f));
        game.H.Step(2); // the result screen wakes and writes the save
        Assert.False(coin.gameObject.activeSelf);
        Assert.Empty(GameObject.FindGameObjectsWithTag(Props.CoinTag));
        Assert.Equal(gold + Props.GoldAmount, UserData.instance.player_gold_num);
        Assert.Equal(gold + Props.GoldAmount, GameData.instance.DeserializeObject(File.ReadAllText(GameData.SavePath)).player_gold_num);
    }
}
