namespace SteppeGuard.Platform.Storage;

/// <summary>
/// A store that can gather the writes of one frame into one durable commit. The engine opens a batch when a
/// frame starts and closes it when the frame ends; the commit is then written off the frame thread, and the
/// next frame does not start before it is on the disk. Writes made outside a batch are committed at once.
/// </summary>
public interface ICommitBatches
{
    /// <summary>From now on writes are gathered, not written.</summary>
    void BeginBatch();

    /// <summary>Starts writing what was gathered since <see cref="BeginBatch"/>, as one commit, off the calling thread.</summary>
    void EndBatch();

    /// <summary>Returns once every write made so far is on the disk (or has failed and been reported).</summary>
    void Flush();
}
