using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;
using Treadstorm.Game.Testing;
using Treadstorm.Game.Tests.Battle;
using Buffer = Treadstorm.Game.Pooling.Buffer;

namespace Treadstorm.Game.Tests.Tank;

/// <summary>The model tier the upgrades reach last fires electricity bolts, in a battle started as a player starts one.</summary>
public sealed class BoltTests
{
    [Fact]
    public void The_tier_the_upgrades_reach_last_fires_bolts_that_hit_the_enemies()
    {
        using GameHarness game = GameHarness.ToMainMenu();
        BattleProbe.SetLevel(Weapons.MissileLevel, null); // every attribute at 12: the top tier
        game.PressButton("StartGame");
        game.PressButton("Level_1/SubLevel_1");
        Assert.True(game.RunUntilState(GameState.run));
        Assert.True(game.H.RunUntil(() => PlayerManager.WeaponsScript is not null, 50));
        game.H.Step();
        var weapons = (Weapons)PlayerManager.WeaponsScript!;
        Assert.Equal(3, weapons.WeaponsIndex);
        Assert.Equal(PoolIds.PlayerBolt, weapons.attribute[3].bullet);

        // A bolt that met an enemy goes back to its pool with its mesh hidden; one that flew out keeps it.
        Buffer bolts = ObjectBuffer.objectBuffer!.buffer[PoolIds.PlayerBolt];
        Assert.All(bolts.objects, o => Assert.NotNull(o.GetComponent<ElectricityBullet>()));
        ElectricityBullet? Hit() => bolts.objects
            .Select(o => o.activeSelf ? null : o.GetComponent<ElectricityBullet>())
            .FirstOrDefault(b => b is { bulletMesh.enabled: false });
        Assert.True(game.H.RunUntil(() => Hit() is not null, 3000), "no bolt hit an enemy");
        Assert.Equal(UserData.instance.player_attribute.weapons, Hit()!._currentDamage);
        Assert.True(
            PlayerManager.playerScoreNum > 0 || ArenaFixture.LiveEnemies().Any(e => e.currentHealth < e.maxHealth),
            "no enemy lost health");
    }
}
