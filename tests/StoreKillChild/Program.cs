using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.StoreKillChild;

/// <summary>
/// Writes settings as fast as it can until it is killed: a text, a float and then the counter, printing each
/// counter value only once it is reported written. The kill test reads those lines and kills it mid-write.
/// With <c>frames</c> it writes the way the engine does: each round is one batch, committed off the thread,
/// and a value is reported when the next round begins (the next frame starts only once it is on the disk).
/// </summary>
public static class KillChildProgram
{
    /// <summary>The long text stored with every counter value; its suffix is the counter.</summary>
    public const string NotePrefix = "Поле\tбою\nline two\r\\ ";

    public const string FramesMode = "frames";

    public static string Note(int counter) => string.Concat(Enumerable.Repeat(NotePrefix, 40)) + counter;

    public static int Main(string[] args)
    {
        if (args.Length is < 1 or > 2 || (args.Length == 2 && args[1] != FramesMode))
        {
            Console.Error.WriteLine($"usage: SteppeGuard.StoreKillChild FOLDER [{FramesMode}]");
            return 2;
        }
        var log = new EngineLog();
        log.AddSink(new StdoutSink());
        var store = new FileSettingsStore(args[0], log);
        var counter = store.GetInt("counter");
        var frames = args.Length == 2;
        var written = false;
        while (true)
        {
            if (frames)
            {
                store.BeginBatch();
                if (written) Console.Out.WriteLine(counter);
                written = true;
            }
            counter++;
            store.SetString("note", Note(counter));
            store.SetFloat("ratio", counter * 0.5f);
            store.SetInt("counter", counter);
            if (frames) store.EndBatch();
            else Console.Out.WriteLine(counter);
        }
    }

    // Anything the store logs shows up among the counter lines, where the test fails on it.
    private sealed class StdoutSink : ILogSink
    {
        public void Write(in LogEntry entry) => Console.Out.WriteLine($"log: {entry.Message}");
    }
}
