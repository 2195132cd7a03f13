global using System.Numerics;
global using Random = Titik.Engine.Timing.Random;
global using System.Collections;
// The engine is what every part stands on, as System is: its namespaces are used everywhere.
global using Titik.Engine.Audio;
global using Titik.Engine.Core;
global using Titik.Engine.Data;
global using Titik.Engine.Events;
global using Titik.Engine.Host;
global using Titik.Engine.Input;
global using Titik.Engine.Rendering;
global using Titik.Engine.Scenes;
global using Titik.Engine.Timing;
global using Titik.Engine.Tweening;
global using Titik.Engine.UI;
