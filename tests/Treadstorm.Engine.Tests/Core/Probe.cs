/*
 * Records lifecycle calls and messages as "Tag.Call", so that tests can compare order across
 * several components sharing one list.
 */
using System.Collections;
using Treadstorm.Engine.Core;

namespace Treadstorm.Engine.Tests.Core;

/// <summary>A behaviour that writes each call it receives into a shared journal.</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Tests set this and Tag in the object initializer, before AddComponent, so that Awake already
    /// lands in the right list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "p";

    private void Note(string what) => Journal.Add($"{Tag}.{what}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start()
    {
        Note("Start");
        StartCoroutine(EndOfFrames());
    }

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");

    /// <summary>
    /// Public and called by name through SendMessage; renaming it or Hit breaks the message tests.
    /// </summary>
    public void Ping() => Note("Ping");

    public void Hit(float amount) => Note($"Hit {amount}");

    private IEnumerator EndOfFrames()
    {
        // Never ends by itself; it notes one entry per frame until the engine stops the coroutine.
        while (true)
        {
            yield return WaitForEndOfFrame.Instance;
            Note("EndOfFrame");
        }
    }
}
