using System.Numerics;
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Net;

/// <summary>The network sandbox's colours and its player car: a small civilian hatchback in eight paints.</summary>
internal static class NetSandboxLook
{
    /// <summary>Two for the sides of the field (blue-yellow and grey-green), six for players.</summary>
    public static readonly Color[] Paints =
    [
        Color.Hex("#2f5fa8"),
        Color.Hex("#6b7256"),
        Color.Hex("#c8372d"),
        Color.Hex("#e0b52a"),
        Color.Hex("#2e9e5b"),
        Color.Hex("#e8e4da"),
        Color.Hex("#7b3fa0"),
        Color.Hex("#e07a26"),
    ];

    private static readonly Color Glass = Color.Hex("#2a3440");
    private static readonly Color Tyre = Color.Hex("#1f1f1f");
    private static readonly Color Trim = Color.Hex("#3a3a3a");

    private static Mesh[]? cars;
    private static Material[]? markers;

    public static Mesh[] Cars => cars ??= [.. Paints.Select((c, i) => Car(c, i))];

    /// <summary>Unlit, so a player's marker reads from far off in any light.</summary>
    public static Material[] Markers => markers ??= [.. Paints.Select((c, i) => new Material($"Marker {i}", c, lit: false))];

    private static Mesh Car(Color paint, int i)
    {
        var b = new MeshBuilder()
            .Box(new Vector3(1.8f, 0.55f, 4.1f), paint, MeshBuilder.At(new Vector3(0f, 0.55f, 0f)))
            .Box(new Vector3(1.6f, 0.5f, 2.1f), paint, MeshBuilder.At(new Vector3(0f, 1.05f, -0.35f)))
            .Box(new Vector3(1.62f, 0.34f, 0.05f), Glass, MeshBuilder.At(new Vector3(0f, 1.07f, 0.72f)))
            .Box(new Vector3(1.62f, 0.3f, 0.05f), Glass, MeshBuilder.At(new Vector3(0f, 1.07f, -1.42f)))
            .Box(new Vector3(1.84f, 0.14f, 0.2f), Trim, MeshBuilder.At(new Vector3(0f, 0.38f, 2.05f)))
            .Box(new Vector3(1.84f, 0.14f, 0.2f), Trim, MeshBuilder.At(new Vector3(0f, 0.38f, -2.05f)));
        foreach (var z in new[] { 1.35f, -1.35f })
        {
            foreach (var x in new[] { -0.88f, 0.88f })
            {
                b.Cylinder(0.36f, 0.26f, 10, Tyre, MeshBuilder.At(new Vector3(x, 0.36f, z), new Vector3(0f, 0f, 90f)));
            }
        }
        return b.Build($"Car {i}");
    }

    /// <summary>A floating diamond that marks a player (its tint is the player's paint).</summary>
    public static Mesh Marker { get; } = new MeshBuilder()
        .Cone(0.35f, 0.45f, 4, Color.White, MeshBuilder.At(new Vector3(0f, 0.225f, 0f)))
        .Cone(0.35f, 0.45f, 4, Color.White, MeshBuilder.At(new Vector3(0f, -0.225f, 0f), new Vector3(180f, 0f, 0f)))
        .Build("Marker");
}
