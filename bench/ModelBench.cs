using System.Diagnostics;
using SteppeGuard.Content.Models;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Platform;

namespace SteppeGuard.Bench;

/// <summary>
/// The procedural model library: how long building every model takes the first time (they are cached
/// afterwards), how heavy the models are, and what loading the gallery that shows them all costs.
/// </summary>
public static class ModelBench
{
    public static BenchSuite Suite { get; } = new("models", Run);

    private static void Run(Figures f)
    {
        var clock = Stopwatch.StartNew();
        var triangles = 0;
        var largestVehicle = 0;
        var meshes = 0;
        foreach (var entry in ModelCatalog.All)
        {
            var entryTriangles = 0;
            foreach (var part in entry.Parts())
            {
                entryTriangles += part.Mesh.TriangleCount;
                meshes++;
            }
            triangles += entryTriangles;
            if (entry.Group == ModelGroup.Vehicles) largestVehicle = Math.Max(largestVehicle, entryTriangles);
        }
        f.Report("models.build.all_first_time", clock.Elapsed.TotalMilliseconds, "ms");
        f.Report("models.catalogue.entries", ModelCatalog.All.Count, "models");
        f.Report("models.catalogue.meshes", meshes, "meshes");
        f.Report("models.catalogue.triangles", triangles, "triangles");
        f.Report("models.vehicle.largest", largestVehicle, "triangles");
        f.Report("models.tank.hull", GroundVehicles.Get(VehicleKind.Tank, Army.Russia).Hull.TriangleCount, "triangles");

        var host = new HeadlessHost(BuildList.All);
        f.Report("models.gallery.load", Figures.MedianMs(() => host.Load(ModelGalleryScene.Name), 10, 2), "ms");
    }
}
