namespace Roost.Game.Interactions;

/// <summary>A classification each kind of zone declares; nothing in the game branches on it.</summary>
[Flags]
public enum InteractionType
{
    None = 0,
    Default = 1,
    Spawn = 4,
    Upgrade = 8,
    Store = 16,
    Collect = 32,
    Gather = 64,
    Board = 128,
    Dock = 256,
    Buy = 512,
    Sell = 1024,
    Build = 2048,
    Repair = 4096,
    Unlock = 8192,
    Hire = 16384,
    Assign = 32768,
    Pay = 65536,
}
