global using System.Numerics;
global using Random = Titik.Engine.Timing.Random;
global using System.Collections;
