using System.Diagnostics.CodeAnalysis;

// The revealers' inner steps keep the names the fog's design gives them (a leading underscore for the
// step a public call forwards to, one lower-case helper of the 2D revealer); every other name follows
// the build's naming rules.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:FOW.FogOfWarRevealer._RevealHiders")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:FOW.FogOfWarRevealer._TestPoint(System.Numerics.Vector3)~System.Boolean")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:FOW.FogOfWarRevealer._InitRevealer(System.Int32)")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:FOW.FogOfWarRevealer._FindEdge")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:FOW.FogOfWarRevealer._Get3Dfrom2D(System.Numerics.Vector2)~System.Numerics.Vector3")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:FOW.FogOfWarRevealer2D.distBetweenVectors(System.Numerics.Vector3,System.Numerics.Vector3)~System.Single")]
