// Public fields and properties are PascalCase (.editorconfig, checked in the build), except these:
// names the game's design gives, familiar engine names its code calls, and keys of stored files.
using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Korvane.Scenes.Locations.Bobbing.Height", Justification = "named by the Parts")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Korvane.Scenes.Locations.Bobbing.Speed", Justification = "named by the Parts")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Korvane.Scenes.Locations.Bobbing.TurnSpeed", Justification = "named by the Parts")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Korvane.Scenes.Tutorial.CharacterWindowSlide.Animator", Justification = "named by the Parts")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Korvane.Scenes.Units.PersonPose.Flag", Justification = "named by the Parts")]
