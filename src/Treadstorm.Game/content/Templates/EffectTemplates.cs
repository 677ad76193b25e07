using Treadstorm.Engine;

namespace Treadstorm.Game;

/// <summary>Pooled effects: explosions, blasts, debris, hit sparks. (Stand-ins until the effects land.)</summary>
public static class EffectTemplates
{
    public static Template LargeExplosion() => new("LargeExplosion", _ => { });

    public static Template Blast() => new("Blast", _ => { });

    public static Template Debris() => new("Debris", _ => { });

    public static Template HitSpark() => new("HitSpark", _ => { });
}
