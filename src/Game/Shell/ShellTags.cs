namespace SteppeGuard.Game.Shell;

/// <summary>Tags the shell looks objects up by.</summary>
public static class ShellTags
{
    /// <summary>The object carrying the scene's <see cref="SettingsMenu"/>.</summary>
    public const string Settings = "Settings";
}
