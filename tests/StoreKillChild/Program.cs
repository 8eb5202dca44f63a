using SteppeGuard.Platform.Logging;
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.StoreKillChild;

/// <summary>
/// Writes settings as fast as it can until it is killed: a text, a float and then the counter, printing each
/// counter value only after its set returned. The kill test reads those lines and kills it mid-write.
/// </summary>
public static class KillChildProgram
{
    /// <summary>The long text stored with every counter value; its suffix is the counter.</summary>
    public const string NotePrefix = "Поле\tбою\nline two\r\\ ";

    public static string Note(int counter) => string.Concat(Enumerable.Repeat(NotePrefix, 40)) + counter;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: SteppeGuard.StoreKillChild FOLDER");
            return 2;
        }
        var log = new EngineLog();
        log.AddSink(new StdoutSink());
        var store = new FileSettingsStore(args[0], log);
        var counter = store.GetInt("counter");
        while (true)
        {
            counter++;
            store.SetString("note", Note(counter));
            store.SetFloat("ratio", counter * 0.5f);
            store.SetInt("counter", counter);
            Console.Out.WriteLine(counter);
        }
    }

    // Anything the store logs shows up among the counter lines, where the test fails on it.
    private sealed class StdoutSink : ILogSink
    {
        public void Write(in LogEntry entry) => Console.Out.WriteLine($"log: {entry.Message}");
    }
}
