namespace Roost.Game.Buildings;

/// <summary>A worker's job.</summary>
[Flags]
public enum WorkerType
{
    None = 0,
    Egg = 2,
    Meat = 4,
    Money = 8,
}
