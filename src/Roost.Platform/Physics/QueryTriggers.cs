namespace Roost.Platform.Physics;

/// <summary>Whether overlap queries and ray probes see trigger volumes.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
