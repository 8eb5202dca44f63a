using SteppeGuard.Content.Texts;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Tests.Texts;

/// <summary>Finds the ids of strings.tsv that no scene asks for.</summary>
public static class TextUsage
{
    /// <summary>
    /// Builds every scene headless and runs its first frame while recording text requests, then fails
    /// naming every id of the table that none of them requested.
    /// </summary>
    public static void AssertEveryIdUsed(IEnumerable<SceneDefinition> scenes)
    {
        var list = scenes.ToList();
        var host = new HeadlessHost(list);
        List<string> unused;
        using (var recording = TextTable.Record())
        {
            for (var i = 0; i < list.Count; i++)
            {
                host.Load(i);
                host.Step();
            }
            unused = [.. TextTable.Ids.Where(id => !recording.Requested.Contains(id))];
        }
        if (unused.Count > 0)
            Assert.Fail($"{unused.Count} id(s) of {TextTable.FileName} are used by no scene: {string.Join(", ", unused)}");
    }
}
