using System.Diagnostics.CodeAnalysis;

// Names the naming rules of .editorconfig would refuse, kept one by one for the reason given.

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Content.Autopilot.Autopilot.goals")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Content.Autopilot.Autopilot.reverseSeconds")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Content.Autopilot.Autopilot.route")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Content.Autopilot.Autopilot.stuckSeconds")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Content.KeyboardBot.KeyboardBot.goals")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Content.KeyboardBot.KeyboardBot.reactionSeconds")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Content.KeyboardBot.KeyboardBot.route")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Content.KeyboardBot.KeyboardBot.shortestPress")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "A scene value, named lower-camel like the description's own scene values.", Scope = "member", Target = "~F:Bramblehaul.Game.Content.KeyboardBot.KeyboardBot.sightMetres")]
