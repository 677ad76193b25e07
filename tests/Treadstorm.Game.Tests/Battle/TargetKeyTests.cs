/*
 * Checks target selection by key in a full game started through GameHarness. Battle arranges three
 * enemies at known distances and holds them still, Tap presses one key, and the tests compare
 * UIManager.selectPlayerTarget with the expected order. That order depends on the distances each
 * enemy has measured for itself, so the setup waits for those before any key is pressed.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Inputs;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Testing;

namespace Treadstorm.Game.Tests.Battle;

/// <summary>Changing the target from the keyboard or a gamepad in a booted battle.</summary>
public sealed class TargetKeyTests
{
    /// <summary>A running battle with three enemies in view at 14, 8 and 22 units from the tank (in slot order), the rest far away.</summary>
    private static (GameHarness Game, NPC Near, NPC Middle, NPC Far) Battle()
    {
        GameHarness game = GameHarness.ToBattle();
        Assert.True(game.H.RunUntil(() => ArenaFixture.LiveEnemies().Count >= 3, 1500), "fewer than three enemies came");
        List<NPC> enemies = ArenaFixture.LiveEnemies();
        Vector3 tank = PlayerManager.playerTransform!.position;
        // Slot order differs from distance order on purpose: picking by slot would choose the
        // enemy at 14 first, picking by distance the one at 8.
        float[] distances = [14f, 8f, 22f];
        for (int i = 0; i < enemies.Count; i++)
        {
            // The sideways shift of 4 units per slot keeps the enemies apart without changing
            // their order: the true distances are about 14, 8.9 and 23.4.
            Vector3 at = i < 3 ? tank + new Vector3(distances[i], 0f, 4f * i) : tank + new Vector3(0f, 0f, 500f);
            enemies[i].transform.position = at with { Y = enemies[i].transform.position.Y };
            enemies[i].moveSpeed = 0f; // they stay where they are put
            if (enemies[i].GetComponent<NPCAI>() is { } steering)
            {
                // Zero speed alone might not hold an enemy that has a steering component, so that
                // is switched off too.
                steering.enabled = false;
            }
        }

        game.H.StepSeconds(0.6f); // each enemy measures its distance to the tank twice a second
        Assert.True(enemies[1].npcDis < enemies[0].npcDis && enemies[0].npcDis < enemies[2].npcDis);
        // The tuple is ordered by distance, so slot 1 comes first, then slot 0, then slot 2.
        return (game, enemies[1], enemies[0], enemies[2]);
    }

    private static void Tap(GameHarness game, KeyCode key)
    {
        // Two steps let the tap be read and the selection settle before the caller looks at it.
        game.H.Context.Input.TapKey(key);
        game.H.Step(2);
    }

    [Fact]
    public void Tab_picks_the_nearest_enemy_in_view_then_the_next_nearest_and_wraps_around()
    {
        (GameHarness game, NPC near, NPC middle, NPC far) = Battle();
        using (game)
        {
            Assert.All(new[] { near, middle, far }, n => Assert.True(n.inScreen));

            var picked = new List<Transform?>();
            // Tab, E and the right shoulder all move forward through one shared selection, so
            // mixing them still gives near, middle, far; the fourth press wraps to near.
            foreach (KeyCode key in new[] { KeyCode.Tab, KeyCode.E, KeyCode.GamepadRightShoulder, KeyCode.Tab })
            {
                Tap(game, key);
                picked.Add(UIManager.selectPlayerTarget);
            }

            Assert.Equal([near.transform, middle.transform, far.transform, near.transform], picked);
            // The choice must reach the tank's own target as well as the UI's selection.
            Assert.Same(near.transform, PlayerManager.playerTarget);
            Assert.Same(near.transform, NPCManager.Find()!.hitArrows!.transform.parent); // the marker hangs over it
        }
    }

    [Fact]
    public void Q_and_the_left_shoulder_go_the_other_way_and_start_from_the_nearest_too()
    {
        (GameHarness game, NPC near, NPC middle, NPC far) = Battle();
        using (game)
        {
            var picked = new List<Transform?>();
            // With nothing selected the first press takes the nearest. Going back from there wraps
            // to the farthest, then the middle one.
            foreach (KeyCode key in new[] { KeyCode.Q, KeyCode.Q, KeyCode.GamepadLeftShoulder })
            {
                Tap(game, key);
                picked.Add(UIManager.selectPlayerTarget);
            }

            Assert.Equal([near.transform, far.transform, middle.transform], picked);
        }
    }

    [Fact]
    public void The_target_keys_do_nothing_while_paused()
    {
        (GameHarness game, _, _, _) = Battle();
        using (game)
        {
            game.PressButton("Pause");
            Tap(game, KeyCode.Tab);

            // No target was picked before the pause, so null shows that the key was ignored.
            Assert.Null(UIManager.selectPlayerTarget);
        }
    }
}
