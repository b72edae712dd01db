// The namespaces of this project and the ones it builds on, so files name types, not where they live.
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

// Engine tests draw from the engine's seeded source, as engine code does.
global using Random = Plenk.Engine.Mathematics.Random;
