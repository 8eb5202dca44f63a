namespace SteppeGuard.Platform.Rendering;

/// <summary>An off-screen picture a camera draws into (minimaps, sights); interface images can show it.</summary>
public sealed class RenderTexture(int width, int height, string name = "RenderTexture")
{
    private static int nextId;

    public int Id { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
}
