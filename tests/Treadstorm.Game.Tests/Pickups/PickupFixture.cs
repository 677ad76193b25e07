using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Game.Battle;
using Treadstorm.Game.Content.Templates;
using Treadstorm.Game.Data.Save;
using Treadstorm.Game.Data.Tables;
using Treadstorm.Game.Effects;
using Treadstorm.Game.Flow;
using Treadstorm.Game.Pooling;
using Treadstorm.Game.Tank;
using Treadstorm.Game.Tests.Battle;

namespace Treadstorm.Game.Tests.Pickups;

/// <summary>
/// A running battle with the player's tank out and one tough enemy far off, a pickup range of 3
/// units, and a magnet gold prop whose top level (3) reaches 30 units.
/// </summary>
internal sealed class PickupFixture : IDisposable
{
    public const float Frame = 0.02f;

    public PickupFixture()
    {
        Arena = new ArenaFixture(ArenaFixture.SubLevel(1, 100f, (1, 100000f, 1f, 1)));
        UserData.instance.player_attribute.propsAdsorption = 3f;
        // The shipped table with a magnet of the fixture's own: a new table, the loaded one left as it is.
        float[] ratios = [8f, 10f, 12f, 30f];
        var magnet = new GoldProp
        {
            prop_id = Props.MagnetGoldPropId,
            max_level = 3,
            prop_levels = ratios.Select((ratio, level) => new PropLevel { level = level, ratio = ratio }).ToDictionary(l => l.level).AsReadOnly(),
        };
        GoldPropConfig.instance = new GoldPropConfig(
            GoldPropConfig.instance.gold_prop_list.Values.Where(p => p.prop_id != Props.MagnetGoldPropId).Append(magnet));
        H.Step(Frame);
        Assert.NotNull(PlayerManager.playerTransform);
    }

    public ArenaFixture Arena { get; }

    public Engine.Hosting.EngineHarness H => Arena.H;

    public static Transform PlayerTank => PlayerManager.playerTransform!;

    /// <summary>A point at a distance from the tank's centre, along x.</summary>
    public static Vector3 FromTank(float distance) => PlayerTank.position + new Vector3(distance, 0f, 0f);

    /// <summary>Takes a pickup of a drop id (1 to 6) from its pool.</summary>
    public static Props Drop(int dropId, Vector3 at) =>
        ObjectBuffer.InstantiateObject(PoolIds.Drops[dropId - 1], at, Quaternion.Identity)!.GetComponent<Props>()!;

    public static Props Take(int poolId, Vector3 at) =>
        ObjectBuffer.InstantiateObject(poolId, at, Quaternion.Identity)!.GetComponent<Props>()!;

    /// <summary>Floating texts on the effects layer (the wave warning aside).</summary>
    public static int EffectsShown() =>
        UIManager.SpecialEffect!.GetComponentsInChildren<SpecialEffect>().Count(e => e.type != SpecialEffect.Warn && !e.IsDestroyPending);

    public void Dispose() => Arena.Dispose();
}
