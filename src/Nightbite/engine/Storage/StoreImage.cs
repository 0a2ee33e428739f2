namespace Nightbite.Engine.Storage;

/// <summary>
/// The contents of one sound store file: its values and its generation, a count that grows by one with every
/// write, so that of two sound copies the newer one can be told apart.
/// </summary>
internal sealed class StoreImage
{
    public StoreImage(long generation, IReadOnlyDictionary<string, StoreValue> values)
    {
        Generation = generation;
        Values = values;
    }

    public long Generation { get; }

    public IReadOnlyDictionary<string, StoreValue> Values { get; }
}
