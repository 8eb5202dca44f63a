namespace SteppeGuard.Content;

/// <summary>Anchor for the content assembly.</summary>
public static class ContentAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(ContentAssembly).Assembly;
}
