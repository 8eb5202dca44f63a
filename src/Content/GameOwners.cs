// Content builds its scenes and templates out of every owner's components, as an editor's scene file would, so
// all of the game's namespaces are in view in every content file. A new owner of the game adds its line here.
global using SteppeGuard.Game.Air;
global using SteppeGuard.Game.Combat;
global using SteppeGuard.Game.Hunt;
global using SteppeGuard.Game.Modes;
global using SteppeGuard.Game.Modes.Battlefield;
global using SteppeGuard.Game.Modes.Confrontation;
global using SteppeGuard.Game.Modes.Sandbox;
global using SteppeGuard.Game.Shell;
global using SteppeGuard.Game.Shell.Account;
global using SteppeGuard.Game.Shell.Menus;
global using SteppeGuard.Game.Shell.Settings;
global using SteppeGuard.Game.Shell.Widgets;
global using SteppeGuard.Game.Soldier;
global using SteppeGuard.Game.Vehicles;
