/*
 * Enable draws the spin, derives the bob from it and starts the base class's expiry timer; Move
 * applies both each frame, in flight too, and flies only in the Moving state.
 */
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;

namespace Treadstorm.Game.Tank.Pickups;

/// <summary>A coin or a repair box: it spins one way or the other and bobs as it lies.</summary>
internal abstract class SpinningKind : CollectableKind
{
    public override void Enable(Props pickup)
    {
        pickup.rotateDire = BattleRandom.Range(0, 10) < 5 ? -100 : 100;
        // Opposite spins bob in opposition: when 3 * Time.time is pi/2, one is 0.25 above bobBase
        // and the other 0.25 below.
        pickup.bobPhase = pickup.rotateDire > 0 ? 0f : MathF.PI;
        base.Enable(pickup);
    }

    protected override void Move(Props pickup, Transform tank, float dt)
    {
        if (pickup.childTransform is { } spinner)
        {
            spinner.Rotate(Quat.Up, pickup.rotateDire * dt, Space.World);
            Vector3 p = spinner.localPosition;
            spinner.localPosition = p with { Y = pickup.bobBase + (0.25f * MathF.Sin((Time.time * 3f) + pickup.bobPhase)) };
        }

        if (pickup.state == Props.Moving)
        {
            pickup.FlyTo(tank, dt);
        }
    }
}
