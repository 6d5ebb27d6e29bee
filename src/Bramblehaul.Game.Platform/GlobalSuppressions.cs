using System.Diagnostics.CodeAnalysis;

// Names the naming rules of .editorconfig would refuse, kept one by one for the reason given.

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named so by the game's description.", Scope = "member", Target = "~F:Bramblehaul.Game.Platform.Paths.PathMover.speed")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Platform.Paths.PathMover.closed")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Platform.Paths.PathMover.points")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Platform.Paths.PathMover.startDistance")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Platform.Paths.PathMover.turnSharpness")]
