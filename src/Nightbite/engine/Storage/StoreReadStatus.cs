namespace Nightbite.Engine.Storage;

/// <summary>What reading one of the store's files found.</summary>
internal enum StoreReadStatus
{
    /// <summary>No file by that name.</summary>
    Missing,

    /// <summary>A complete file whose checksum and contents check out.</summary>
    Sound,

    /// <summary>Something is there but cannot be used: cut off, altered, not a store file, a folder, unreadable.</summary>
    Damaged,
}
