using Treadstorm.Engine.Core;

namespace Treadstorm.Game.Battle;

/// <summary>A shell an enemy fires: it carries the damage its enemy gives it.</summary>
public interface IShell
{
    /// <summary>The damage the shell deals to the tank it hits.</summary>
    void setDamage(float damage);
}

/// <summary>
/// Gives a shell just fired its damage: every part of it that carries one, in the order of its
/// components, and nothing while it is inactive. A direct call, so that a volley costs no allocation.
/// </summary>
public static class Shells
{
    public static void Arm(GameObject? shell, float damage)
    {
        if (shell is null || !shell.activeInHierarchy || shell.IsDestroyed)
        {
            return;
        }

        List<IShell> parts = GameStatics.Battle.shellParts;
        int from = parts.Count;
        shell.GetComponents(parts);
        int to = parts.Count;
        for (int i = from; i < to; i++)
        {
            parts[i].setDamage(damage);
        }

        parts.RemoveRange(from, to - from);
    }
}
