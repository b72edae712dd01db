// The namespaces of this project and the ones it builds on, so files name types, not where they live.
global using Plenk.Desktop;
global using Plenk.Desktop.Audio;
global using Plenk.Desktop.Cli;
global using Plenk.Desktop.InputSystem;
global using Plenk.Desktop.Platform;
global using Plenk.Desktop.Rendering;
global using Plenk.Engine.Animation;
global using Plenk.Engine.Audio;
global using Plenk.Engine.Content;
global using Plenk.Engine.Diagnostics;
global using Plenk.Engine.Hosting;
global using Plenk.Engine.InputSystem;
global using Plenk.Engine.Mathematics;
global using Plenk.Engine.PhysicsSystem;
global using Plenk.Engine.Rendering;
global using Plenk.Engine.Replay;
global using Plenk.Engine.Scenes;
global using Plenk.Engine.Services;
global using Plenk.Engine.TimeSystem;
global using Plenk.Engine.Tweening;
global using Plenk.Engine.UI;
global using Plenk.Game.Arcade;
global using Plenk.Game.Audio;
global using Plenk.Game.Board;
global using Plenk.Game.Bots;
global using Plenk.Game.Characters;
global using Plenk.Game.Content;
global using Plenk.Game.Content.Patterns;
global using Plenk.Game.Content.Prefabs;
global using Plenk.Game.Content.Scenes;
global using Plenk.Game.Core;
global using Plenk.Game.Editor;
global using Plenk.Game.Modes;
global using Plenk.Game.Tiles;

// The benches shuffle with the runtime's generator; the game has its own.
global using Random = System.Random;
