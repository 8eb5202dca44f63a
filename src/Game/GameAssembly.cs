namespace SteppeGuard.Game;

/// <summary>Anchor for the game assembly (reflection, content discovery).</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Assembly => typeof(GameAssembly).Assembly;
}
