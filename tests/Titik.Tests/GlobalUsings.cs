global using System.Collections;
global using System.Numerics;
global using Random = Titik.Engine.Timing.Random;
