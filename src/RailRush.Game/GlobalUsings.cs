global using System.Numerics;
global using RailRush.Engine;
global using Color = RailRush.Engine.Color;
global using Random = RailRush.Engine.Random;
