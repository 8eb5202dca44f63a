using SteppeGuard.Content.Scenes;
using SteppeGuard.Platform;

namespace SteppeGuard.Content.Tests.Scenes;

/// <summary>Every scene of the build list loads headless and plays for a few seconds without a failing callback.</summary>
public sealed class EverySceneRunsTests
{
    public static TheoryData<string> SceneNames
    {
        get
        {
            var data = new TheoryData<string>();
            foreach (var s in BuildList.All) data.Add(s.Name);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void LoadsAndRunsThreeSeconds(string name)
    {
        var host = new HeadlessHost(BuildList.All);
        host.Load(name);

        host.Step(180);

        Assert.DoesNotContain(host.Log.Entries, e => e.Level == Platform.Logging.LogLevel.Error);
    }
}
