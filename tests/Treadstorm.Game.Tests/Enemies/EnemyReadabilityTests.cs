using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Tests.Enemies;

/// <summary>What the player sees of an enemy: its health bar while it is damaged, its edge marker while it is out of the battle view.</summary>
public sealed class EnemyReadabilityTests
{
    private static Transform? Widget(string prefix) =>
        UIManager.SpecialEffect!.transform.children.SingleOrDefault(t => t.name.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void A_damaged_enemy_keeps_its_health_bar()
    {
        using var f = new EnemyFixture(2, blood: 100f);
        f.PlaceAt(60f);
        f.Enemy.ApplyPlayDamage(25f);
        f.H.StepSeconds(8f, EnemyFixture.Frame);

        Transform bar = Widget("BloodBar")!;
        Assert.True(bar.gameObject.activeSelf);
        Assert.Equal(0.75f, bar.Find("Fill")!.GetComponent<UISprite>()!.fillAmount, 3);
    }

    [Theory]
    [InlineData(640f, 360f, true, 0f, 0f, 0f)]           // mid screen: in view, no marker
    [InlineData(900f, 60f, false, 900f, 136f, 0f)]      // under the prop buttons: marker on the view's bottom edge
    [InlineData(700f, 690f, false, 700f, 624f, 180f)]   // under the top row: marker on the view's top edge
    [InlineData(200f, 690f, false, 200f, 520f, 180f)]   // over the gold, tank and health: marker under that group
    [InlineData(-150f, 400f, false, 0f, 400f, -90f)]    // left of the window
    public void An_enemy_under_the_hud_counts_as_out_of_view_and_is_marked_at_the_views_edge(
        float screenX, float screenY, bool inView, float markerX, float markerY, float angle)
    {
        using var f = new EnemyFixture(1);
        f.Player.position = new Vector3(0f, 0.5f, 0f);
        f.H.StepSeconds(0.5f, EnemyFixture.Frame); // the camera settles over the tank
        f.Enemy.moveSpeed = 0f;
        Ray ray = Camera.main!.ScreenPointToRay(new Vector2(screenX, screenY));
        float along = -ray.origin.Y / ray.direction.Y;
        f.Enemy.transform.position = ray.origin + (ray.direction * along);
        f.H.Step(EnemyFixture.Frame);

        Assert.Equal(inView, f.Enemy.inScreen);
        Transform? marker = Widget("NpcDirection");
        if (inView)
        {
            Assert.True(marker is null || !marker.gameObject.activeSelf);
            return;
        }

        Assert.True(marker!.gameObject.activeSelf);
        Vector3 expected = new(markerX - 640f, markerY - 360f, 1f); // the effects layer's virtual pixels at 1280 × 720
        Assert.Equal(expected.X, marker.localPosition.X, 0);
        Assert.Equal(expected.Y, marker.localPosition.Y, 0);
        Assert.Equal(0f, Mathf.DeltaAngle(angle, Quat.ToEuler(marker.localRotation).Z), 1);
    }
}
