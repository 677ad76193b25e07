using Treadstorm.Engine.Storage;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tests.Battle;

/// <summary>The difficulty scales the damage the tank takes and the enemies' health, fixed at the battle's start.</summary>
public sealed class DifficultyTests
{
    // Factors apart from the shipped ones, so that a case cannot pass on a table it does not name.
    private static readonly DifficultyConfig Table = new(
    [
        new DifficultyInfo { difficulty_id = DifficultyConfig.Relaxed, damage_taken = 0.5f, enemy_health = 0.75f },
        new DifficultyInfo { difficulty_id = DifficultyConfig.Normal, damage_taken = 1f, enemy_health = 1f },
        new DifficultyInfo { difficulty_id = DifficultyConfig.Hard, damage_taken = 1.5f, enemy_health = 2f },
    ]);

    private static ArenaFixture BattleOn(string difficulty) =>
        new(ArenaFixture.SubLevel(1, 100f, (1, 60f, 1f, 1)), build: () =>
        {
            DifficultyConfig.instance = Table;
            GameDifficulty.Choose(difficulty);
            ArenaScene.Build();
        });

    [Theory]
    // difficulty, a shell's damage, health the tank loses, an enemy's table health, its health in the arena
    [InlineData(DifficultyConfig.Relaxed, 10f, 5f, 60f, 45f)]
    [InlineData(DifficultyConfig.Normal, 10f, 10f, 60f, 60f)]
    [InlineData(DifficultyConfig.Hard, 10f, 15f, 60f, 120f)]
    // the least a hit costs (1) is scaled as well
    [InlineData(DifficultyConfig.Relaxed, 0f, 0.5f, 60f, 45f)]
    [InlineData(DifficultyConfig.Hard, -3f, 1.5f, 60f, 120f)]
    public void The_difficulty_scales_the_damage_taken_and_the_health_of_the_enemies(
        string difficulty, float shell, float lost, float blood, float health)
    {
        using ArenaFixture f = BattleOn(difficulty);
        Assert.Equal(blood, GameLevel.current_sub_level_info.npcs[0].blood);
        Assert.True(f.H.RunUntil(() => ArenaFixture.LiveEnemies().Count == 1, 200, 0.05f), "no enemy came");

        NPC enemy = ArenaFixture.LiveEnemies()[0];
        Assert.Equal(health, enemy.maxHealth);
        Assert.Equal(health, enemy.currentHealth);
        UIManager.shieldProp = 0f;
        PlayerManager.playerHP = 100f;
        PlayerManager.ApplyNPCDamage(shell);
        Assert.Equal(100f - lost, PlayerManager.playerHP, 4);
    }

    [Fact]
    public void A_battle_keeps_the_difficulty_it_began_with()
    {
        using ArenaFixture f = BattleOn(DifficultyConfig.Hard);
        f.H.Step(0.05f);

        GameDifficulty.Choose(DifficultyConfig.Relaxed);
        PlayerManager.ApplyNPCDamage(10f);

        Assert.Equal(85f, PlayerManager.playerHP, 4);
        Assert.Equal(DifficultyConfig.Relaxed, GameDifficulty.current);
        Assert.Equal(DifficultyConfig.Relaxed, PlayerPrefs.GetString(GameDifficulty.PreferenceKey));
    }
}
