using Treadstorm.Engine.Core;
using Treadstorm.Game.Enemies;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Battle;

/// <summary>Choosing the target from the keyboard or a gamepad, beside picking it by touch.</summary>
public sealed partial class NPCManager
{
    private readonly List<NPC> _inView = new(30);

    /// <summary>
    /// Picks the next (<paramref name="step"/> 1) or the previous (−1) enemy in view as the player's
    /// target, as a touch on it would. The enemies in view are taken in order of distance, nearest
    /// first (the slot decides between equal distances), and the order wraps around. With no enemy
    /// picked yet, or the picked one out of view, either way picks the nearest. Nothing happens with
    /// no enemy in view, or outside a running battle.
    /// </summary>
    public void CycleTarget(int step)
    {
        if (UIManager.gameState != GameState.run)
        {
            return;
        }

        _inView.Clear();
        int limit = Math.Min(npcUpperLimit, SceneNpc.Length);
        for (int i = 0; i < limit; i++)
        {
            if (GetNpc(i) is { inScreen: true } npc && npc.gameObject.activeInHierarchy)
            {
                _inView.Add(npc);
            }
        }

        if (_inView.Count == 0)
        {
            return;
        }

        // A stable sort keeps the slot order between equal distances.
        List<NPC> ordered = [.. _inView.OrderBy(static n => n.npcDis)];
        Transform? picked = UIManager.selectPlayerTarget;
        int at = picked is null ? -1 : ordered.FindIndex(n => n.transform == picked);
        int next = at < 0 ? 0 : ((at + Math.Sign(step)) % ordered.Count + ordered.Count) % ordered.Count;
        Select(ordered[next].transform);
    }

    /// <summary>The battle's director, or null outside a battle.</summary>
    public static NPCManager? Find() => GameObject.Find("NPCManager")?.GetComponent<NPCManager>();
}
