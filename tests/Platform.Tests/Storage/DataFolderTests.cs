/*
 * Pins down where the game keeps its data. DataFolder.Choose is given the option, an environment
 * lookup, the system and a home folder as arguments, so one machine can check the rules of all the
 * systems listed; DataFolder.Resolve is then run against a real temporary folder.
 */
using SteppeGuard.Platform.Storage;

namespace SteppeGuard.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    private const string Home = "/home/olena";

    /// <summary>
    /// An earlier source wins over a later one: XDG_DATA_HOME beats APPDATA even on Windows. A
    /// blank option, an empty variable or a relative XDG path counts as not set, and the choice
    /// falls through to the folder under Home.
    /// </summary>
    public static TheoryData<string?, string?, string?, HostOs, string> Choices => new()
    {
        // --data-dir, XDG_DATA_HOME, APPDATA, system → folder
        { "/srv/guard", "/xdg", "/appdata", HostOs.Linux, "/srv/guard" },
        { null, "/xdg", null, HostOs.Linux, Path.Combine("/xdg", "SteppeGuard") },
        { null, "/xdg", "/appdata", HostOs.Windows, Path.Combine("/xdg", "SteppeGuard") },
        { null, null, null, HostOs.Linux, Path.Combine(Home, ".local", "share", "SteppeGuard") },
        { null, "relative/xdg", null, HostOs.Linux, Path.Combine(Home, ".local", "share", "SteppeGuard") },
        { "  ", "", null, HostOs.Linux, Path.Combine(Home, ".local", "share", "SteppeGuard") },
        { null, null, "/appdata", HostOs.Windows, Path.Combine("/appdata", "SteppeGuard") },
        { null, null, null, HostOs.Windows, Path.Combine(Home, "AppData", "Roaming", "SteppeGuard") },
        { null, null, null, HostOs.MacOS, Path.Combine(Home, "Library", "Application Support", "SteppeGuard") },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_data_folder_follows_the_option_then_the_environment_then_the_system(
        string? option, string? xdg, string? appData, HostOs os, string expected)
    {
        // Stands in for the process environment, so variables set on the test machine cannot
        // change the result.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "APPDATA" => appData,
            _ => null,
        };
        Assert.Equal(expected, DataFolder.Choose(option, Env, os, Home));
    }

    [Fact]
    public void A_relative_data_dir_is_taken_from_the_working_folder()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Choose("saves", _ => null, HostOs.Linux, Home));
    }

    [Fact]
    public void Resolving_creates_the_folder()
    {
        using var temp = new TempFolder();
        // Neither "a" nor "b" exists yet, so Resolve has to make the parent as well.
        var wanted = Path.Combine(temp.Path, "a", "b");
        Assert.Equal(wanted, DataFolder.Resolve(wanted));
        Assert.True(Directory.Exists(wanted));
    }
}
