using System.Collections;
using System.Numerics;
using Treadstorm.Engine.Collision;
using Treadstorm.Engine.Core;
using Treadstorm.Engine.Scenes;
using Treadstorm.Engine.UI;
using Treadstorm.Game.Content.Scenes;
using Treadstorm.Game.Data.Save;

namespace Treadstorm.Game.Flow;

/// <summary>
/// The pause screen of a battle: resume, restart the sub-level, return to the level screen, quit,
/// and the two volume sliders. Opened by the controller, which freezes game time (time scale 0).
/// </summary>
public sealed class GamePause : Behaviour, IButtonGate
{
    /// <summary>The volume sliders: 0 sound, 1 music.</summary>
    public UISlider[] slider = [];

    /// <summary>The colliders of the exit and continue buttons, pulled in front of anything behind.</summary>
    public BoxCollider? ext;
    public BoxCollider? contin;

    /// <summary>The state to go back to on resuming: <see cref="GameState.run"/>, or the countdown's state when the pause came before the battle began.</summary>
    public GameState preGameState = GameState.run;

    private AsyncOperation? _async;
    private bool _leaving;

    protected override void Start()
    {
        UIManager.UIManagerScript?.ShowJoy(false);
        if (slider.Length > 0)
        {
            slider[0].SetValueWithoutNotify(UserData.instance.user_setting.sound_volume);
            slider[0].onChange += SoundChange;
        }

        if (slider.Length > 1)
        {
            slider[1].SetValueWithoutNotify(UserData.instance.user_setting.music_volume);
            slider[1].onChange += MusicChange;
        }

        StartCoroutine(BringCollidersForward());
    }

    private IEnumerator BringCollidersForward()
    {
        for (int i = 0; i < 10; i++)
        {
            yield return WaitForEndOfFrame.Instance;
            if (ext is null || contin is null)
            {
                yield break;
            }

            Vector3 centre = ext.center - new Vector3(0f, 0f, 1f);
            ext.center = centre;
            contin.center = centre;
        }
    }

    protected override void Update()
    {
        // The back key, the pause key and Start resume, as "Continue" does.
        if (!_leaving && (UIScreen.TakeBack(this) | UIScreen.TakeButton(this, Controls.Pause)))
        {
            Close();
        }
    }

    public void SoundChange(float val) => UIManager.UIManagerScript?.SoundChange(val);

    public void MusicChange(float val) => UIManager.UIManagerScript?.MusicChange(val);

    /// <inheritdoc/>
    public bool Acts(GameObject button) => !_leaving;

    public void ButtonMessage(GameObject obj)
    {
        if (_leaving)
        {
            return;
        }

        switch (obj.name)
        {
            case "Quit":
                // Asked first, as from the main menu: a stray click must not end a battle in the middle.
                UIManager.UIManagerScript?.ShowQuitConfirm(transform.localPosition.Z - 5f);
                break;
            case "ReturnGameLevel":
                _leaving = true;
                StartCoroutine(ReturnToLevels());
                break;
            case "Continue":
            case "Close":
                Close();
                break;
            case "Retry":
                _leaving = true;
                StartCoroutine(Restart());
                break;
        }
    }

    public void Close()
    {
        UIManager manager = UIManager.UIManagerScript!;
        manager.ShowJoy(true);
        UIManager.gameState = preGameState;
        manager.CloseBackGround();
        Destroy(gameObject);
    }

    private IEnumerator ReturnToLevels()
    {
        Time.timeScale = 1f;
        _async = SceneManager.LoadSceneAsync(GameScenes.Menu);
        yield return _async;
        Destroy(gameObject);
        UIManager manager = UIManager.UIManagerScript!;
        manager.ShowGameLevel();
        manager.CloseGameScene();
    }

    private IEnumerator Restart()
    {
        _async = SceneManager.LoadSceneAsync(GameScenes.Arena);
        yield return _async;
        UIManager manager = UIManager.UIManagerScript!;
        manager.CloseBackGround();
        manager.ShowGameScene(-1f);
        Time.timeScale = UIManager.RunningTimeScale;
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        // Resumed (into the battle or its countdown): game time runs again.
        if (UIManager.gameState != GameState.Pause)
        {
            Time.timeScale = UIManager.RunningTimeScale;
        }

        _async = null;
    }
}
