using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Content.Scenes.Shell;

/// <summary>Objects every shell scene carries: the settings, the account and the game service slot.</summary>
internal static class ShellObjects
{
    /// <summary>The object tagged "Settings" with its mixers and the post-processing object under it.</summary>
    public static SettingsMenu Settings(Scene scene)
    {
        var go = scene.Create("Settings");
        go.Tag = ShellTags.Settings;
        var post = scene.Create("Post Processing", default, go.Transform);
        post.AddComponent<PostProcessingSwitch>();
        go.AddComponent<SettingsMenuUI>();
        var settings = go.AddComponent<SettingsMenu>();
        var audio = scene.Engine.Audio;
        settings.soundMixer = audio.Sound;
        settings.musicMixer = audio.Music;
        settings.postProcessings = post;
        return settings;
    }

    /// <summary>The account and the game service; both survive scene changes once registered.</summary>
    public static void Singletons(Scene scene)
    {
        scene.Create("Player Account").AddComponent<PlayerAccount>();
        scene.Create("Platform Services").AddComponent<PlatformServices>();
    }
}
