/*
 * Wraps one raylib shader and sends uniform values to it. The constructor compiles the two sources
 * or throws; callers then look up locations by name with Location and pass them to the setters.
 * Each Set overload packs its value into a Vector4 and goes through SetIfChanged, which compares
 * it with the last value sent to that location and uploads only on a difference. SetMatrix goes
 * straight to raylib. Skipping works because a GL program keeps its uniform values between draws,
 * so a uniform written through Shader directly would leave the remembered value stale.
 */
using System.Numerics;
using Raylib_cs;

namespace SteppeGuard.Platform.Desktop.Rendering;

/// <summary>A loaded shader with its uniform locations looked up once, and setters that skip unchanged values.</summary>
internal sealed class ShaderProgram : IDisposable
{
    /// <summary>
    /// Keyed by uniform location. A location that was never set has no entry, so its first value is
    /// uploaded even when it is zero.
    /// </summary>
    private readonly Dictionary<int, Vector4> lastValues = [];

    public ShaderProgram(string name, string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib can hand back its default shader when compilation fails, and that one counts as
        // valid, so the id has to be compared as well.
        if (!Raylib.IsShaderValid(Shader) || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException($"The {name} shader did not compile; see the log above.");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Asks raylib on each call, so keep the result. An unknown uniform, or one the GLSL compiler
    /// dropped as unused, gives -1, which the setters ignore.
    /// </summary>
    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public void Set(int location, float v) => SetIfChanged(location, new Vector4(v, 0, 0, 0), ShaderUniformDataType.Float);
    public void Set(int location, Vector2 v) => SetIfChanged(location, new Vector4(v, 0, 0), ShaderUniformDataType.Vec2);
    public void Set(int location, Vector3 v) => SetIfChanged(location, new Vector4(v, 0), ShaderUniformDataType.Vec3);
    public void Set(int location, Vector4 v) => SetIfChanged(location, v, ShaderUniformDataType.Vec4);
    public void Set(int location, bool v) => Set(location, v ? 1 : 0);
    /// <summary>
    /// The int is stored as a float and cast back on upload, which is exact for magnitudes up to
    /// 16,777,216. The bool overload lands here with 1 or 0, matching GLSL flags declared as int.
    /// </summary>
    public void Set(int location, int v) => SetIfChanged(location, new Vector4(v, 0, 0, 0), ShaderUniformDataType.Int);

    public void SetMatrix(int location, in Matrix4x4 rowVectorMatrix)
    {
        if (location < 0) return;
        // Matrices are not remembered, so each call with a real location uploads.
        Raylib.SetShaderValueMatrix(Shader, location, RaylibFrame.ToRaylibMatrix(rowVectorMatrix));
    }

    private void SetIfChanged(int location, Vector4 value, ShaderUniformDataType type)
    {
        if (location < 0) return;
        // The comparison is exact, with no tolerance: the smallest change uploads, and a NaN never
        // equals itself, so it uploads each time.
        if (lastValues.TryGetValue(location, out var old) && old == value) return;
        lastValues[location] = value;
        // The type picks how many components are unpacked again; the padding zeros added by Set
        // are never sent.
        switch (type)
        {
            case ShaderUniformDataType.Int:
                Raylib.SetShaderValue(Shader, location, (int)value.X, type);
                break;
            case ShaderUniformDataType.Float:
                Raylib.SetShaderValue(Shader, location, value.X, type);
                break;
            case ShaderUniformDataType.Vec2:
                Raylib.SetShaderValue(Shader, location, new Vector2(value.X, value.Y), type);
                break;
            case ShaderUniformDataType.Vec4:
                Raylib.SetShaderValue(Shader, location, value, type);
                break;
            // Vec3 arrives here, the one type the Set overloads pass that has no case of its own.
            default:
                Raylib.SetShaderValue(Shader, location, new Vector3(value.X, value.Y, value.Z), type);
                break;
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
