using System.Diagnostics.CodeAnalysis;

// The engine's scripting names are the ones game code is written against (clip.samples, anim.isPlaying,
// CollisionFlags, Localization's per-object currentLanguage); where .NET's rules would rename them, the
// familiar name wins.
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Treadstorm.Engine.Animations.Animation", Justification = "isPlaying beside IsPlaying(name), as scripts know them")]
[assembly: SuppressMessage("Naming", "CA1708", Scope = "type", Target = "~T:Treadstorm.Engine.Sound.AudioClip", Justification = "samples (frames) beside Samples (the data), as scripts know them")]
[assembly: SuppressMessage("Naming", "CA1711", Scope = "type", Target = "~T:Treadstorm.Engine.Collision.CollisionFlags", Justification = "the name scripts know")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~P:Treadstorm.Engine.UI.Localization.currentLanguage", Justification = "the per-object view scripts use")]
[assembly: SuppressMessage("Performance", "CA1822", Scope = "member", Target = "~M:Treadstorm.Engine.Hosting.EngineHarness.LoadScene(System.Int32,System.Action,System.String)", Justification = "a verb of the harness, beside Step and Build")]

// A particle is a plain record the simulation writes and the renderer reads for every particle every
// frame; public fields keep it a flat struct with no accessor in between.
[assembly: SuppressMessage("Design", "CA1051", Scope = "type", Target = "~T:Treadstorm.Engine.Rendering.Particle", Justification = "a flat per-particle record")]
