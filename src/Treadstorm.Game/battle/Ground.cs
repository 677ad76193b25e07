using Treadstorm.Engine.Core;
using Treadstorm.Game.Flow;

namespace Treadstorm.Game.Battle;

/// <summary>Shows the arena ground of the current level: levels 1 to 8 give variants 0, 1, 2, 3, 0, 1, 2, 3.</summary>
public sealed class Ground : Behaviour
{
    public GameObject[] mats = [];
    public int idx;

    /// <summary>The variant of a level: (level − 1) mod 4, and 0 below level 1.</summary>
    public static int VariantOf(int levelId) => Math.Max(0, (levelId - 1) % 4);

    protected override void Start()
    {
        idx = VariantOf(GameLevel.current_level_id);
        if (idx < mats.Length)
        {
            mats[idx].SetActive(true);
        }
    }
}
