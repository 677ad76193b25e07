namespace Treadstorm.Engine.Core;

/// <summary>
/// An engine subsystem (physics, animation, audio, UI input) that takes part in the frame. Each hook
/// runs at its place in the frame order; the default does nothing.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Smaller runs first among systems at the same hook.</summary>
    int Order => 0;

    /// <summary>Step 1: the frame's input is in place.</summary>
    void AfterInput()
    {
    }

    /// <summary>Step 2: after every FixedUpdate of one fixed step (the physics step goes here).</summary>
    void AfterFixedUpdate(float fixedDeltaTime)
    {
    }

    /// <summary>Step 4: after Update and the due invokes and routines.</summary>
    void AfterUpdate()
    {
    }

    /// <summary>Step 5: after every LateUpdate, before drawing.</summary>
    void AfterLateUpdate()
    {
    }

    /// <summary>Step 7: after drawing, with the end-of-frame routines.</summary>
    void EndOfFrame()
    {
    }

    /// <summary>A scene's objects are about to be destroyed for a scene switch.</summary>
    void BeforeSceneUnload()
    {
    }
}
