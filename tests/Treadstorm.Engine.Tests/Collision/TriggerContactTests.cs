/*
 * Exercises trigger contacts between box and sphere colliders: when enter and exit are reported,
 * to which side, in what order, and which pairs are left out. Tests that need a scene make their
 * objects inside h.Build, attach a recorder with Log() before stepping, change state or let a
 * Drift carry an object along, and step the harness. They then compare the recorder's text, such
 * as "enter ball", with the full expected list, so a missing, repeated or extra event fails the
 * test. Calling Log() again on an object reads back what was recorded since the first call.
 */
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Hosting;

namespace Treadstorm.Engine.Tests.Collision;

public sealed class TriggerContactTests
{
    // A ball of radius 0.5 flies along +x at 10 units/s from x = -5 through a 2-unit box at the
    // origin: it touches from x = -1.5 to 1.5 and is clear of the box well before 1 s is over.
    [Theory]
    [InlineData(true, false, 0f, true)]   // trigger box, solid ball
    [InlineData(false, true, 0f, true)]   // solid box, trigger ball
    [InlineData(true, true, 0f, true)]    // both triggers
    [InlineData(true, false, 45f, true)]  // the box turned by a yaw: still one pass
    [InlineData(false, false, 0f, false)] // two solids report nothing
    public void Sphere_through_a_box_enters_once_and_exits_once_on_both_sides(bool boxTrigger, bool ballTrigger, float yaw, bool reports)
    {
        // At 10 units/s the ball touches the unturned box from 0.35 s to 0.65 s. Turned by 45° the
        // box reaches 1.41 along x, so contact lasts until about x = 1.91, or 0.69 s, and the
        // single step of 1 s of time below still covers the exit.
        using var h = EngineHarness.Create();
        GameObject box = null!;
        GameObject ball = null!;
        h.Build(() =>
        {
            box = Make.Box("box", Vector3.Zero, new Vector3(2f), trigger: boxTrigger, yaw: yaw);
            box.Log();
            ball = Make.Sphere("ball", new Vector3(-5f, 0f, 0f), trigger: ballTrigger);
            ball.Log();
            ball.AddComponent<Drift>().Velocity = new Vector3(10f, 0f, 0f);
        });

        h.StepSeconds(1f);

        // The expected lists do not depend on which side is the trigger: one trigger in the pair
        // is enough for both objects to be told, each hearing the other's name.
        string[] expectedOnBox = reports ? ["enter ball", "exit ball"] : [];
        string[] expectedOnBall = reports ? ["enter box", "exit box"] : [];
        Assert.Equal(expectedOnBox, box.Log().Events);
        Assert.Equal(expectedOnBall, ball.Log().Events);
    }

    [Fact]
    public void A_yawed_box_is_oriented_not_its_bounds()
    {
        // A 10 x 1 box turned 45° (its long axis now runs from -x,+z to +x,-z): its world bounds
        // reach (3, 0, 3), the box itself does not.
        using var h = EngineHarness.Create();
        GameObject probe = null!;
        h.Build(() =>
        {
            // The probe at (3, 0, 3) lies 4.24 from the bar's long axis, far beyond the 0.8 that
            // half the bar's thickness plus the probe's radius would span. A test against world
            // bounds, which reach about 3.89 on x and z, would wrongly report it.
            Make.Box("bar", Vector3.Zero, new Vector3(10f, 1f, 1f), trigger: true, yaw: 45f);
            probe = Make.Sphere("probe", new Vector3(3f, 0f, 3f), radius: 0.3f);
            probe.Log();
        });
        h.Step();
        Assert.Empty(probe.Log().Events);

        // This point is 4.24 along the axis from the centre, inside the half length of 5. The
        // position is set directly, so the next step has to pick up the moved transform without
        // any motion in between.
        probe.transform.position = new Vector3(3f, 0f, -3f); // on the bar's long axis
        h.Step();
        Assert.Equal(["enter bar"], probe.Log().Events);
    }

    [Fact]
    public void Contacts_of_one_step_reach_their_handlers_in_the_order_the_colliders_were_made()
    {
        // The registry's order is scrambled on purpose (an object switched off and on again moves to
        // its end): the shell still meets the target made first, as it would after any other past.
        using var h = EngineHarness.Create();
        GameObject first = null!;
        GameObject shell = null!;
        h.Build(() =>
        {
            // The two boxes span x from -1 to 0 and from 0 to 1, so a shell of radius 0.4 at the
            // origin overlaps both in the same step. Both boxes are solid and add no events of
            // their own.
            first = Make.Box("first", new Vector3(-0.5f, 0f, 0f), new Vector3(1f));
            Make.Box("second", new Vector3(0.5f, 0f, 0f), new Vector3(1f));
        });
        first.SetActive(false);
        first.SetActive(true);
        h.Build(() =>
        {
            shell = Make.Sphere("shell", Vector3.Zero, radius: 0.4f, trigger: true);
            // Switching the shell off inside its first enter is what makes the order visible: only
            // one event can be recorded, and it names whichever box was handled first.
            shell.Log().AfterEnter = _ => shell.SetActive(false); // a shell is spent on its first hit
        });

        h.Step();

        Assert.Equal(["enter first"], shell.Log().Events);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum Off
    {
        ObjectInactive,
        ParentInactive,
        ColliderDisabled,
    }

    [Theory]
    [InlineData(Off.ObjectInactive)]
    [InlineData(Off.ParentInactive)]
    [InlineData(Off.ColliderDisabled)]
    public void An_inactive_collider_touches_nothing(Off off)
    {
        using var h = EngineHarness.Create();
        GameObject zone = null!;
        GameObject tank = null!;
        GameObject holder = null!;
        h.Build(() =>
        {
            zone = Make.Box("zone", Vector3.Zero, new Vector3(4f), trigger: true);
            zone.Log();
            holder = new GameObject("holder");
            tank = Make.Sphere("tank", Vector3.Zero);
            tank.transform.SetParent(holder.transform);
            tank.Log();
        });

        // The switch-off comes before the first step, so no contact has begun and neither an enter
        // nor an exit may appear. With ParentInactive the tank's own active flag is left alone and
        // only its holder is off.
        switch (off)
        {
            case Off.ObjectInactive:
                tank.SetActive(false);
                break;
            case Off.ParentInactive:
                holder.SetActive(false);
                break;
            case Off.ColliderDisabled:
                tank.GetComponent<SphereCollider>()!.enabled = false;
                break;
        }

        h.Step(5);

        Assert.Empty(zone.Log().Events);
        Assert.Empty(tank.Log().Events);
        // The count also catches a contact that is tracked inside the physics but not reported to
        // a handler.
        Assert.Equal(0, Physics.contactCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_deactivated_by_its_first_contact_gets_no_more_in_that_step(bool mineListedFirst)
    {
        // A mine overlaps two tanks at once and goes back to its pool on the first contact.
        using var h = EngineHarness.Create();
        GameObject mine = null!;
        var tanks = new List<GameObject>();
        h.Build(() =>
        {
            // Contacts follow the order in which colliders were made, so the mine is tried both
            // before and after the tanks. That covers it as the earlier and as the later collider
            // of each pair.
            if (mineListedFirst)
            {
                mine = Make.Sphere("mine", Vector3.Zero, trigger: true);
            }

            // Each tank is 0.6 from the mine, less than the two radii of 0.5 together, while the
            // tanks are 1.2 apart and do not reach each other.
            tanks.Add(Make.Sphere("tank1", new Vector3(0.6f, 0f, 0f)));
            tanks.Add(Make.Sphere("tank2", new Vector3(-0.6f, 0f, 0f)));
            if (!mineListedFirst)
            {
                mine = Make.Sphere("mine", Vector3.Zero, trigger: true);
            }

            mine.Log().AfterEnter = _ => mine.SetActive(false);
            tanks.ForEach(t => t.Log());
        });

        h.Step(3);

        // One entry after three steps means no second enter and no exit either. Which tank was met
        // is read from the text, "enter tank1" giving "tank1", so this test does not fix the
        // order.
        Assert.Single(mine.Log().Events);
        string touched = mine.Log().Events[0]["enter ".Length..];
        foreach (GameObject tank in tanks)
        {
            // The tank that was met must still hear of the mine although the mine is already
            // inactive; the other one must hear nothing.
            Assert.Equal(tank.name == touched ? ["enter mine"] : Array.Empty<string>(), tank.Log().Events);
        }
    }

    [Fact]
    public void A_handler_that_deactivates_its_own_object_does_not_hide_the_contact_from_the_other_side()
    {
        // Shell and tank both handle the contact; the shell goes back to its pool when it hits.
        using var h = EngineHarness.Create();
        GameObject shell = null!;
        GameObject tank = null!;
        h.Build(() =>
        {
            // The shell lies wholly inside the tank, so contact starts on the first step. The tank
            // is made first and both lists are checked, as the event is owed to both sides once
            // the pair has been taken up.
            tank = Make.Sphere("tank", Vector3.Zero, radius: 1f);
            shell = Make.Sphere("shell", new Vector3(0.5f, 0f, 0f), radius: 0.1f, trigger: true);
            shell.Log().AfterEnter = _ => shell.SetActive(false);
            tank.Log();
        });

        h.Step();

        Assert.Equal(["enter shell"], tank.Log().Events);
        Assert.Equal(["enter tank"], shell.Log().Events);
    }

    // The zone lies on layer 8; the visitor drives through it on its own layer.
    [Theory]
    [InlineData(9, 8, 9, false, false)]
    [InlineData(9, 9, 8, false, false)]  // the matrix is symmetric
    [InlineData(8, 8, 8, false, false)]  // a layer against itself
    [InlineData(9, 9, 10, false, true)]  // another pair of layers is unaffected
    [InlineData(9, 8, 9, true, true)]    // ignored, then allowed again
    public void Layers_excluded_by_the_matrix_never_touch(int visitorLayer, int ignoreA, int ignoreB, bool restore, bool touches)
    {
        using var h = EngineHarness.Create();
        GameObject zone = null!;
        h.Build(() =>
        {
            // The exclusion is set before either collider exists, so it is already in force when
            // the pair is first looked at.
            Physics.IgnoreLayerCollision(ignoreA, ignoreB, true);
            if (restore)
            {
                Physics.IgnoreLayerCollision(ignoreA, ignoreB, false);
            }

            zone = Make.Box("zone", Vector3.Zero, new Vector3(4f), trigger: true, layer: 8);
            zone.Log();
            Make.Sphere("visitor", new Vector3(-6f, 0f, 0f), layer: visitorLayer)
                .AddComponent<Drift>().Velocity = new Vector3(10f, 0f, 0f);
        });

        // From x = -6 the visitor touches the zone between x = -2.5 and 2.5, that is from 0.35 s
        // to 0.85 s, and is at x = 9 when the time is up.
        h.StepSeconds(1.5f);

        Assert.Equal(touches ? ["enter visitor", "exit visitor"] : [], zone.Log().Events);
        // The layers are asked for in the opposite order from the one they were set in, so this
        // checks the symmetry of the stored flag as well as its value.
        Assert.Equal(!restore, Physics.GetIgnoreLayerCollision(ignoreB, ignoreA));
    }

    [Fact]
    public void Layers_outside_0_to_31_are_refused()
    {
        using var h = EngineHarness.Create();
        // 32 and -1 are the first values past either end of the range, one tried as the second
        // argument of the setter and the other as the first argument of the getter.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(0, 32, true));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.GetIgnoreLayerCollision(-1, 0));
    }

    [Fact]
    public void Colliders_under_one_root_do_not_touch_each_other_but_touch_others()
    {
        // A tank's "front" sensor overlaps its own hull and another tank's hull.
        using var h = EngineHarness.Create();
        GameObject ownHull = null!;
        GameObject otherHull = null!;
        GameObject sensor = null!;
        h.Build(() =>
        {
            // Along z the own hull spans -1 to 1, the sensor 1 to 2 and the other hull 1.5 to 3.5.
            // The sensor thus reaches 0.5 into tankB, while the two hulls stay 0.5 apart and have
            // nothing to report to each other.
            ownHull = Make.Box("tankA", Vector3.Zero, new Vector3(2f), trigger: true);
            sensor = Make.Box("front", new Vector3(0f, 0f, 1.5f), new Vector3(1f), trigger: true);
            // Parenting gives sensor and hull the same root, which is what keeps that pair silent;
            // all three colliders are triggers, so no pair is left out for being solid.
            sensor.transform.SetParent(ownHull.transform);
            otherHull = Make.Box("tankB", new Vector3(0f, 0f, 2.5f), new Vector3(2f), trigger: true);
            ownHull.Log();
            otherHull.Log();
            sensor.Log();
        });

        h.Step(2);

        Assert.Empty(ownHull.Log().Events);
        Assert.Equal(["enter front"], otherHull.Log().Events);
        Assert.Equal(["enter tankB"], sensor.Log().Events);
    }

    public enum Reuse
    {
        SameFrame,
        NextFrame,
        ColliderToggled,
    }

    [Theory]
    [InlineData(Reuse.SameFrame)]
    [InlineData(Reuse.NextFrame)]
    [InlineData(Reuse.ColliderToggled)]
    public void A_pooled_object_deactivated_and_reactivated_inside_a_trigger_enters_again(Reuse reuse)
    {
        using var h = EngineHarness.Create();
        GameObject pickup = null!;
        GameObject tank = null!;
        h.Build(() =>
        {
            pickup = Make.Sphere("coin", Vector3.Zero, trigger: true);
            pickup.Log();
            tank = Make.Sphere("tank", new Vector3(0.5f, 0f, 0f));
            tank.Log();
        });
        h.Step(2);

        SphereCollider collider = pickup.GetComponent<SphereCollider>()!;
        switch (reuse)
        {
            // No step runs while the pickup is off, so the break in the contact has to be noticed
            // from the switching itself. NextFrame lets one step see it missing, and
            // ColliderToggled leaves the object active throughout.
            case Reuse.SameFrame:
                pickup.SetActive(false);
                pickup.SetActive(true);
                break;
            case Reuse.NextFrame:
                pickup.SetActive(false);
                h.Step();
                pickup.SetActive(true);
                break;
            case Reuse.ColliderToggled:
                collider.enabled = false;
                collider.enabled = true;
                break;
        }

        h.Step(2);

        // No exit for the deactivation: contacts of a collider that leaves the world end silently.
        Assert.Equal(["enter tank", "enter tank"], pickup.Log().Events);
        Assert.Equal(["enter coin", "enter coin"], tank.Log().Events);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_side_is_still_told()
    {
        using var h = EngineHarness.Create();
        GameObject tank = null!;
        h.Build(() =>
        {
            GameObject a = Make.Sphere("a", Vector3.Zero, trigger: true);
            tank = Make.Sphere("tank", Vector3.Zero);
            // Both sides throw, and the tank carries a recorder besides its Thrower. Its entry
            // shows that neither the other side's exception nor its own keeps the event from the
            // recorder.
            a.AddComponent<Thrower>();
            tank.AddComponent<Thrower>();
            tank.Log();
        });

        h.Step();

        Assert.Equal(["enter a"], tank.Log().Events);
        Assert.Equal(2, h.ErrorLines.Count(l => l.Contains("handler failed", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_trigger_switched_to_solid_ends_its_contact_with_an_exit()
    {
        using var h = EngineHarness.Create();
        GameObject zone = null!;
        h.Build(() =>
        {
            zone = Make.Box("zone", Vector3.Zero, new Vector3(2f), trigger: true);
            zone.Log();
            Make.Sphere("tank", Vector3.Zero);
        });
        h.Step();
        // The pair is now two solids, which would report nothing if they met afresh, yet the
        // contact already begun is closed with an exit. Disabling a collider, by contrast, ends
        // its contacts silently.
        zone.GetComponent<BoxCollider>()!.isTrigger = false;
        h.Step();

        Assert.Equal(["enter tank", "exit tank"], zone.Log().Events);
    }

    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// The message is the text the test counts in the error lines, one for each of the two
        /// throwing handlers.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("handler failed");
    }
}
