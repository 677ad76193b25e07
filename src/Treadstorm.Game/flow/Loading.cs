using System.Collections;
using System.Numerics;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Scenes;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The screen shown while the battle scene loads. When the scene is in, it hands over to the HUD
/// (which starts the battle 5 s later); it never changes the game state. Its indicator highlights one
/// of three dots in turn, one step every 31 frames.
/// </summary>
public sealed class Loading : Behaviour
{
    private static readonly Vector3 Highlighted = new(60f, 60f, 1f);
    private static readonly Vector3 Normal = new(46f, 46f, 1f);

    /// <summary>The dots of the indicator; the highlighted one is drawn larger.</summary>
    public UIWidget?[] loadSprite = [];

    public int index;

    public float t;

    private AsyncOperation? async;

    protected override void Start() => StartCoroutine(LoadBattle());

    protected override void Update()
    {
        // A fixed step per frame, not scaled by time.
        t += 0.01f;
        if (t > 0.3f)
        {
            t = 0f;
            index++;
            if (index == 3)
            {
                index = 0;
            }

            for (int i = 0; i < loadSprite.Length; i++)
            {
                if (loadSprite[i] is { } dot && EngineObject.Exists(dot))
                {
                    dot.transform.localScale = i == index ? Highlighted : Normal;
                }
            }
        }
    }

    private IEnumerator LoadBattle()
    {
        async = SceneManager.LoadSceneAsync(GameScenes.Arena);
        yield return async;
        async = null;
        Destroy(gameObject);
        if (UIManager.UIManagerScript is { } ui)
        {
            ui.CloseBackGround();
            ui.ShowGameScene(-1f);
        }
    }
}
