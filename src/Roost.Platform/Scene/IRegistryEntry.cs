namespace Roost.Platform.Scene;

/// <summary>Something that remembers its place in a <see cref="ComponentRegistry{T}"/>: -1 while outside it.</summary>
internal interface IRegistryEntry
{
    int RegistryIndex { get; set; }
}
