namespace Nightbite.Engine.Storage;

/// <summary>
/// The steps of one durable write, in the order they run. A crash can fall between any two of them; the store
/// must still open with either the old or the new contents.
/// </summary>
internal enum StoreStep
{
    /// <summary>Create the temporary file beside the store and write the new contents into it.</summary>
    WriteTemp,

    /// <summary>Force the temporary file's bytes to the disk.</summary>
    SyncTemp,

    /// <summary>Hard-link (or copy) the current store file under the previous generation's temporary name (only when a store file exists).</summary>
    LinkPrevious,

    /// <summary>Rename that name over the previous generation, atomically replacing the generation before last.</summary>
    ReplacePrevious,

    /// <summary>Rename the temporary file over the store file, atomically replacing it.</summary>
    Rename,

    /// <summary>Force the folder entry changes to the disk.</summary>
    SyncFolder,
}
