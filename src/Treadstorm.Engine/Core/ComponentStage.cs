namespace Treadstorm.Engine.Core;

/// <summary>
/// Where a component is in its steps. Only behaviours move past <see cref="Awake"/>; the
/// transform and other plain components stay there.
/// <code>
/// Created ──Awake──▶ Awake ──OnEnable──▶ Enabled ──Start──▶ Started
///                      ▲                   │                 │  ▲
///                      └─────OnDisable─────┘       OnDisable │  │ OnEnable
///                                                            ▼  │
///                                                          Disabled
/// </code>
/// Destruction (<see cref="Existence"/>) runs OnDisable first where the component is enabled, then
/// OnDestroy where Awake ran; the stage stays as it was.
/// </summary>
internal enum ComponentStage : byte
{
    /// <summary>Attached; Awake has not run (its object has not yet been active).</summary>
    Created,

    /// <summary>Awake ran; not enabled now, and Start has not run.</summary>
    Awake,

    /// <summary>OnEnable ran and OnDisable has not; Start is due before its first Update.</summary>
    Enabled,

    /// <summary>Enabled, and Start has run: it takes its frame steps.</summary>
    Started,

    /// <summary>OnDisable ran after Start: no frame steps until it is enabled again.</summary>
    Disabled,
}
