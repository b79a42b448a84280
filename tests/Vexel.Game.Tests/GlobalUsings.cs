global using System.Numerics;
global using Vexel.Engine;
global using Vexel.Engine.Animation;
global using Vexel.Engine.UI;
global using Vexel.Game.Flow;
global using Vexel.Game.Players;
global using Vexel.Game.Waves;
global using Color = Vexel.Engine.Color;
