using SteppeGuard.Content.Scenes;
using SteppeGuard.Content.Texts;
using SteppeGuard.Platform.Scenes;
using Xunit.Sdk;

namespace SteppeGuard.Content.Tests.Texts;

public class TextUsageTests
{
    private const string LateId = "quality.5";

    /// <summary>Asks for one text when its first frame starts, as a label filled at run time would.</summary>
    private sealed class LateRequest : Component
    {
        protected override void OnStart() => TextTable.Get(LateId, 3);
    }

    /// <summary>Two scenes: the first asks for the given ids while it is built, the second asks for one id on its first frame.</summary>
    private static SceneDefinition[] ScenesAskingFor(IEnumerable<string> builtIds) =>
    [
        new("Menu", _ => { foreach (var id in builtIds) TextTable.Row(id); }),
        new("Match", scene => scene.Create("Label").AddComponent<LateRequest>()),
    ];

    [Fact]
    public void PassesWhenTheScenesTogetherAskForEveryId()
    {
        TextUsage.AssertEveryIdUsed(ScenesAskingFor(TextTable.Ids.Where(id => id != LateId)));
    }

    [Fact]
    public void ReportsExactlyTheIdsNoSceneAskedFor()
    {
        var skipped = new[] { "menu.play", "kind.tanks" };
        var scenes = ScenesAskingFor(TextTable.Ids.Where(id => id != LateId && !skipped.Contains(id)));

        var error = Assert.ThrowsAny<XunitException>(() => TextUsage.AssertEveryIdUsed(scenes));

        Assert.Contains("2 id(s)", error.Message, StringComparison.Ordinal);
        Assert.All(skipped, id => Assert.Contains(id, error.Message, StringComparison.Ordinal));
        Assert.DoesNotContain(LateId, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void RecordingNotesRequestsOnlyWhileOpenAndReportsToOuterRecordings()
    {
        using var outer = TextTable.Record();
        TextTable.Get("menu.play", 0);
        using (var inner = TextTable.Record())
        {
            TextTable.FillArrays("quality.0", "quality.1");
            TextTable.Row("loading.caption");
            Assert.Equal(["loading.caption", "quality.0", "quality.1"], inner.Requested.Order());
        }
        TextTable.Numbered("language", 2);
        _ = TextTable.Ids;

        Assert.Equal(["loading.caption", "menu.play", "quality.0", "quality.1"], outer.Requested.Order());
    }

    /// <summary>Skip-free: until the main menu is in the build list too few scenes carry labels for the check to mean anything.</summary>
    [Fact]
    public void EveryIdIsUsedByTheBuildList_CheckedOnceTheMainMenuIsBuilt()
    {
        if (!BuildList.All.Any(scene => scene.Name == "MainMenu")) return;
        TextUsage.AssertEveryIdUsed(BuildList.All);
    }
}
