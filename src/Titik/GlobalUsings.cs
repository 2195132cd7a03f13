global using System.Numerics;
global using Random = Titik.Engine.Random;
global using System.Collections;
