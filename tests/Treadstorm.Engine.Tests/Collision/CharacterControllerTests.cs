using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Engine.Tests.Collision;

public sealed class CharacterControllerTests
{
    private static CharacterController Tank(Vector3 at)
    {
        var go = new GameObject("tank") { tag = "PC" };
        go.transform.position = at;
        CharacterController cc = go.AddComponent<CharacterController>();
        cc.radius = 0.5f;
        cc.height = 2f;
        return cc;
    }

    private static void Drive(CharacterController cc, Vector3 perStep, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            cc.Move(perStep);
        }
    }

    // A wall whose near face lies 4.5 units along +x (turned by `yaw` about the tank's start).
    // The tank drives into it at 0.1 units per move, with some sideways motion.
    [Theory]
    [InlineData(0f, 0f)]     // head on: stops with its surface at the wall
    [InlineData(0f, 0.05f)]  // at an angle: stops across the wall, slides along it
    [InlineData(30f, 0.05f)] // the same, wall and motion turned together
    [InlineData(90f, -0.05f)]
    public void Driven_into_a_wall_it_stops_at_it_and_slides_along_it(float yaw, float sideways)
    {
        using var h = EngineHarness.Create();
        CharacterController cc = null!;
        Quaternion turn = Quat.Euler(0f, yaw, 0f);
        h.Build(() =>
        {
            Make.Box("wall", Vector3.Transform(new Vector3(5f, 0f, 0f), turn), new Vector3(1f, 4f, 40f), yaw: yaw);
            cc = Tank(Vector3.Zero);
        });

        Drive(cc, Vector3.Transform(new Vector3(0.1f, 0f, sideways), turn), 100);

        Vector3 local = Vector3.Transform(cc.transform.position, Quaternion.Inverse(turn));
        Assert.Equal(4f, local.X, 2);           // stopped with its radius against the face at 4.5
        Assert.Equal(100 * sideways, local.Z, 2); // the sideways part was kept in full
        Assert.Equal(0f, local.Y, 3);
        Assert.True((cc.collisionFlags & CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void Pressed_into_a_corner_it_ends_where_it_would_whatever_order_the_walls_are_kept_in()
    {
        // Two walls meeting at odd angles: pushed out of one and then the other, the tank ends elsewhere
        // than the other order leaves it, unless the order is always that of the walls' making.
        Vector3 Corner(bool scrambled)
        {
            using var h = EngineHarness.Create();
            CharacterController cc = null!;
            GameObject first = null!;
            h.Build(() =>
            {
                first = Make.Box("a", new Vector3(1.2f, 0f, 0.3f), new Vector3(1f, 4f, 6f), yaw: 17f);
                Make.Box("b", new Vector3(0.2f, 0f, 1.3f), new Vector3(6f, 4f, 1f), yaw: -29f);
                cc = Tank(Vector3.Zero);
            });
            if (scrambled)
            {
                first.SetActive(false); // back in at the registry's end
                first.SetActive(true);
            }

            Drive(cc, new Vector3(0.07f, 0f, 0.09f), 40);
            return cc.transform.position;
        }

        Assert.Equal(Corner(scrambled: false), Corner(scrambled: true));
    }

    public enum Wall
    {
        Trigger,
        IgnoredLayer,
        OwnChild,
        Disabled,
    }

    [Theory]
    [InlineData(Wall.Trigger)]
    [InlineData(Wall.IgnoredLayer)]
    [InlineData(Wall.OwnChild)]
    [InlineData(Wall.Disabled)]
    public void Walls_that_do_not_block_let_it_through(Wall kind)
    {
        using var h = EngineHarness.Create();
        CharacterController cc = null!;
        h.Build(() =>
        {
            cc = Tank(Vector3.Zero);
            GameObject wall = Make.Box("wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 4f, 10f),
                trigger: kind == Wall.Trigger, layer: kind == Wall.IgnoredLayer ? 9 : 0);
            if (kind == Wall.IgnoredLayer)
            {
                Physics.IgnoreLayerCollision(0, 9, true);
            }
            else if (kind == Wall.OwnChild)
            {
                wall.transform.SetParent(cc.transform);
            }
            else if (kind == Wall.Disabled)
            {
                wall.GetComponent<BoxCollider>()!.enabled = false;
            }
        });

        Drive(cc, new Vector3(0.1f, 0f, 0f), 60);

        Assert.Equal(6f, cc.transform.position.X, 2);
    }

    [Fact]
    public void A_large_move_does_not_tunnel_through_a_thin_wall()
    {
        using var h = EngineHarness.Create();
        CharacterController cc = null!;
        h.Build(() =>
        {
            Make.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(0.2f, 4f, 10f));
            cc = Tank(Vector3.Zero);
        });

        cc.Move(new Vector3(20f, 0f, 0f));

        Assert.Equal(4.4f, cc.transform.position.X, 2);
    }

    [Fact]
    public void It_stands_on_a_floor_reports_grounded_and_its_velocity()
    {
        using var h = EngineHarness.Create();
        CharacterController cc = null!;
        h.Build(() =>
        {
            Make.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
            cc = Tank(new Vector3(0f, 1.2f, 0f));
        });

        h.Step(); // a frame of 0.02 s, so velocity = move / 0.02
        cc.Move(new Vector3(0.1f, -0.5f, 0f));

        Assert.True(cc.isGrounded);
        Assert.Equal(1f, cc.transform.position.Y, 3); // the capsule's bottom rests on the floor at 0
        Assert.Equal(5f, cc.velocity.X, 2);
        Assert.Equal(-10f, cc.velocity.Y, 2);
    }

    [Fact]
    public void It_is_a_collider_for_triggers()
    {
        using var h = EngineHarness.Create();
        GameObject mine = null!;
        h.Build(() =>
        {
            mine = Make.Sphere("mine", new Vector3(3f, 0f, 0f), trigger: true);
            mine.Log();
            Tank(Vector3.Zero).gameObject.AddComponent<Drift>().Velocity = new Vector3(5f, 0f, 0f);
        });

        h.StepSeconds(0.5f);

        Assert.Equal(["enter tank"], mine.Log().Events);
    }
}
