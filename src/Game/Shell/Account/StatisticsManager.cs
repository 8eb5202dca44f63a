using System.Globalization;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Shell.Account;

/// <summary>
/// The statistics panel: the stored destroyed-enemy totals, label i showing counter i in plain decimal.
/// It reads once, when created.
/// </summary>
public sealed class StatisticsManager : Component
{
    /// <summary>Label i shows the total stored under key i; missing labels are skipped.</summary>
    public Text?[] texts = [];

    /// <summary>The stored totals, in the order of the target kinds.</summary>
    public string[] keys =
    [
        "PersonsDestroy", "TanksDestroy", "BBMDestroy", "ArtilleryDestroy", "RSZVDestroy", "PPODestroy", "PlanesDestroy",
        "VehiclesDestroy", "ShipsDestroy", "HelicoptersDestroy", "BPLADestroy", "SpecialEquiopmentDestroy", "CruiseMissileDestroy",
    ];

    protected override void OnCreate()
    {
        var store = Runtime.Store;
        for (var i = 0; i < keys.Length; i++)
        {
            var value = store.GetInt(keys[i], 0);
            if (i < texts.Length && texts[i].IsAlive()) texts[i]!.text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
