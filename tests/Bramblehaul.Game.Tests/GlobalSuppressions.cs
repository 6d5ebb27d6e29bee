using System.Diagnostics.CodeAnalysis;

// Names the naming rules of .editorconfig would refuse, kept one by one for the reason given.

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The script runner finds a class's shared instance by this lower-case name, as the description's classes spell it; this fixture holds it to that.", Scope = "member", Target = "~F:Bramblehaul.Game.Tests.Scripts.YardController.instance")]
