namespace Nightbite.Engine.Storage;

/// <summary>One of the store's files as read at start-up: where it is, what state it is in, and its contents when sound.</summary>
internal sealed class StoreCandidate
{
    private StoreCandidate(string path, StoreReadStatus status, StoreImage? image, string reason)
    {
        Path = path;
        Status = status;
        Image = image;
        Reason = reason;
    }

    public static StoreCandidate Missing(string path) => new(path, StoreReadStatus.Missing, null, "missing");

    public static StoreCandidate Sound(string path, StoreImage image) => new(path, StoreReadStatus.Sound, image, "");

    public static StoreCandidate Damaged(string path, string reason) => new(path, StoreReadStatus.Damaged, null, reason);

    public string Path { get; }

    public StoreReadStatus Status { get; }

    /// <summary>The contents; set only when <see cref="Status"/> is Sound.</summary>
    public StoreImage? Image { get; }

    /// <summary>Why the file is damaged, in a few words for the log.</summary>
    public string Reason { get; }
}
