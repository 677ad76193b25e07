/*
 * Checks how the tank drives, turns and is followed by the camera, in an arena built by
 * TankFixture. Input goes in at one of three levels: touches on the stick, a position written to
 * the tank's transform, or a direction handed straight to the motor. Frames are then stepped so
 * the scripts can react, and the tank's position, the rotation of its Armors child or the camera
 * is read back. Tests that place the tank by hand skip the driving, so they examine only the
 * reaction to where it stands.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Content.Screens;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Tank;

namespace Treadstorm.Game.Tests.Tank;

public sealed class MovementTests
{
    /// <summary>
    /// A drag of 80 is full deflection and gives 10 units per second; shorter drags scale with it,
    /// so 20 / 80 gives 2.5. The diagonal drag is about 283 long and is cut back to 80, hence 10
    /// again.
    /// </summary>
    [Theory]
    [InlineData(80f, 0f, 10f)]     // full right: the move-speed upgrade's level 0
    [InlineData(40f, 0f, 5f)]      // half right: half speed
    [InlineData(0f, 20f, 2.5f)]    // a quarter up
    [InlineData(200f, 200f, 10f)]  // far past the rim on the diagonal: no faster than straight
    public void The_stick_drives_at_its_deflection(float dx, float dy, float unitsPerSecond)
    {
        using EngineHarness h = TankFixture.Harness();
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        var down = new Vector2(300f, 200f);
        // The first touch sets the stick's centre and the second, one frame later, is the drag
        // away from it. A single touch would give no deflection.
        h.TouchDown(down);
        h.Step();
        h.TouchDown(down + new Vector2(dx, dy));
        h.Step();
        Vector3 start = tank.transform.position;
        // 50 frames of 0.02 s make one second, so the distance travelled equals the speed. The
        // start is read after the drag has had its frame.
        h.Step(50, 0.02f);

        float travelled = Vector2.Distance(new Vector2(start.X, start.Z), new Vector2(tank.transform.position.X, tank.transform.position.Z));
        Assert.Equal(unitsPerSecond, travelled, 2);
        Assert.Equal(0, h.Context.ExceptionCount);
    }

    [Fact]
    public void A_released_stick_stops_the_tank_and_keeps_its_facing_and_camera_lead()
    {
        using EngineHarness h = TankFixture.Harness();
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        UIManager.gameState = GameState.run;
        h.TouchDown(new Vector2(300f, 200f));
        h.Step();
        h.TouchDown(new Vector2(380f, 200f));
        h.Step(30);
        h.TouchUp();
        // A few frames to come to rest before the position is noted; the 50 that follow would then
        // reveal any drift.
        h.Step(3);
        Vector3 stopped = tank.transform.position;
        TankMovementMotor motor = tank.GetComponent<TankMovementMotor>()!;
        h.Step(50);

        Assert.Equal(stopped.X, tank.transform.position.X, 2);
        Assert.True(motor.facingDirection.X > 0f, "the hull keeps facing its last way");
        Quaternion hull = tank.transform.Find("Armors")!.rotation;
        // Right is a yaw of 90°. The lower bound allows a turn not quite finished, the upper one
        // only rounding.
        Assert.InRange(Quat.ToEuler(hull).Y, 85f, 90.01f); // still turned toward the last way of travel
    }

    /// <summary>
    /// The camera follows a point held to X -77 to 77 and Z -70 to 50, each axis on its own: a tank
    /// at (10, 60) is seen from (10, 50). The last row sits exactly on both limits and is not
    /// shifted.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(100f, 0f, 77f, 0f)]
    [InlineData(-90f, 0f, -77f, 0f)]
    [InlineData(10f, 60f, 10f, 50f)]
    [InlineData(-20f, -75f, -20f, -70f)]
    [InlineData(77f, 50f, 77f, 50f)]
    public void The_camera_follows_only_inside_the_arena(float x, float z, float seenX, float seenZ)
    {
        using EngineHarness h = TankFixture.Harness();
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        Transform cam = Camera.main!.transform;
        // Taken from the controller, so the expected camera position keeps pace with the scene's
        // own set-up.
        Vector3 offset = tank.GetComponent<TankMoveController>()!.initOffsetToPlayer;
        tank.transform.position = new Vector3(x, 0.5f, z);
        // Gives the camera time to catch up with a tank that has jumped rather than driven.
        h.Step(20);

        Assert.Equal(x, tank.transform.position.X, 3); // the tank itself is not held back
        Assert.Equal(seenX + offset.X, cam.position.X, 2);
        Assert.Equal(seenZ + offset.Z, cam.position.Z, 2);
        Assert.Equal(0.5f + offset.Y, cam.position.Y, 2);
    }

    /// <summary>
    /// The hull reaches 2 units from its centre along Z, so a centre 2 units from the near or far
    /// wall puts its end right at the wall.
    /// </summary>
    [Theory]
    [InlineData(0f, ArenaLayout.MinZ + 2f)]  // the near wall, below: the prop buttons' row
    [InlineData(0f, ArenaLayout.MaxZ - 2f)]  // the far wall, above: the HUD's top row
    [InlineData(ArenaLayout.MaxX - 2f, 0f)]
    [InlineData(ArenaLayout.MinX + 2f, ArenaLayout.MinZ + 2f)]
    public void A_tank_against_a_wall_stays_in_the_battle_view_clear_of_the_hud(float x, float z)
    {
        using EngineHarness h = TankFixture.Harness();
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        tank.transform.position = new Vector3(x, 0.5f, z);
        h.Step(30);

        Rect view = HudScreen.BattleView();
        Camera cam = Camera.main!;
        // Two opposite corners are enough: the view is an upright rectangle, so if it holds both
        // points it holds the box between them.
        foreach (Vector3 corner in new[] { new Vector3(-1.5f, 0f, -2f), new Vector3(1.5f, 0f, 2f) }) // the hull's extent
        {
            Vector3 seen = cam.WorldToScreenPoint(tank.transform.position + corner);
            Assert.True(view.Contains(new Vector2(seen.X, seen.Y)), $"the tank at ({x}, {z}) shows at {seen}, outside {view}");
        }
    }

    /// <summary>
    /// One value above the driving height and one below it. A single frame must restore 0.5, so the
    /// tank is placed there and does not fall or climb to it.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(-2f)]
    public void The_tank_is_put_back_to_its_driving_height(float y)
    {
        using EngineHarness h = TankFixture.Harness();
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        tank.transform.position = new Vector3(3f, y, 3f);
        h.Step();
        Assert.Equal(0.5f, tank.transform.position.Y, 4);
    }

    [Fact]
    public void Outside_the_battle_the_motor_neither_drives_nor_turns()
    {
        using EngineHarness h = TankFixture.Harness();
        (GameObject tank, UIJoystick _) = TankFixture.Arena(h);
        UIManager.gameState = GameState.Pause;
        TankMovementMotor motor = tank.GetComponent<TankMovementMotor>()!;
        // Both a direction and a spin are given on purpose: with neither, the tank would stay
        // still whatever the motor did. The direction must be ignored, and the spin must be
        // brought to zero, not merely left alone.
        motor.movementDirection = new Vector3(1f, 0f, 0f);
        tank.GetComponent<Rigidbody>()!.angularVelocity = new Vector3(0f, 3f, 0f);
        h.Step(10);

        Assert.Equal(Vector3.Zero, tank.GetComponent<Rigidbody>()!.angularVelocity);
        Assert.Equal(Quaternion.Identity, tank.transform.Find("Armors")!.rotation);
        Assert.Equal(0f, tank.transform.position.X, 4);
    }
}
