// The engine's names win over the framework's look-alikes in all game code.
global using Pastoria.Engine;
global using BigInteger = System.Numerics.BigInteger;
global using Vector2 = Pastoria.Engine.Vector2;
global using Vector3 = Pastoria.Engine.Vector3;
global using Random = Pastoria.Engine.Random;
global using Object = Pastoria.Engine.Object;
global using Path = Pastoria.Engine.Path;
global using Debug = Pastoria.Engine.Debug;
global using Color = Pastoria.Engine.Color;
