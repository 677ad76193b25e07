using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Battle;

/// <summary>A shell an enemy fires: it carries the damage its enemy gives it.</summary>
public interface IShell
{
    /// <summary>The damage the shell deals to the tank it hits.</summary>
    void setDamage(float damage);
}

/// <summary>Gives a shell just fired its damage: every part of it that carries one.</summary>
public static class Shells
{
    public static void Arm(GameObject? shell, float damage) =>
        ComponentParts.Each(shell, GameStatics.Battle.shellParts, damage, static (part, value) => part.setDamage(value));
}
