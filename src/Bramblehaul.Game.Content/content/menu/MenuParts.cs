using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Content.Menu;

/// <summary>The main menu's controller components and its canvas, handed to each small builder.</summary>
public sealed record MenuParts(MenuManager Menu, StoreManager Store, LevelSelectionDemo Levels, SceneObject Canvas);
