global using System.Numerics;
global using Engine.Core;
global using Engine.Diagnostics;
global using Engine.Mathematics;
global using Engine.Runtime;
global using Engine.Timing;
