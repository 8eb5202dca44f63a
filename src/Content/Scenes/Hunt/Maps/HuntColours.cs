/*
 * Fixed colours, parsed from hex strings once when the class is initialised, which the maps share
 * for the areas they list in Land.
 */
using SteppeGuard.Platform.Rendering;

namespace SteppeGuard.Content.Scenes.Hunt.Maps;

/// <summary>The crops and surfaces the hunt maps' fields and yards are painted with.</summary>
internal static class HuntColours
{
    public static readonly Color Wheat = Color.Hex("#cdb366");
    public static readonly Color Stubble = Color.Hex("#b79d5c");
    public static readonly Color Ploughed = Color.Hex("#6b5238");
    public static readonly Color YoungCrop = Color.Hex("#7d9c3c");
    public static readonly Color Rapeseed = Color.Hex("#c9c24a");
    public static readonly Color Sunflower = Color.Hex("#9a8a3a");
    public static readonly Color Meadow = Color.Hex("#6f9243");
    /// <summary>
    /// The Outskirts dressing compares field colours with this one to choose where fences and fruit
    /// trees go, so painting a field with it does more than tint the ground.
    /// </summary>
    public static readonly Color Allotments = Color.Hex("#6a6a3a");
    public static readonly Color Concrete = Color.Hex("#8f8c84");
    public static readonly Color Trodden = Color.Hex("#7e6b4a");
    public static readonly Color Gravel = Color.Hex("#98907c");
}
