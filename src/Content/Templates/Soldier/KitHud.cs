using System.Numerics;
using SteppeGuard.Content.Scenes.Shell;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Content.Templates;

/// <summary>
/// The kit's names on the soldier's screen: a small translated caption under the count, in the ammunition
/// card where a gun shows its reserve, one per item and shown while that item is in hand.
/// </summary>
internal static class KitHud
{
    public static GameObject Caption(SoldierHud.Widgets hud, string name, string id)
    {
        var card = hud.AmmoPack.Transform.Parent!;
        var label = ShellUI.Translated(card, name + " caption", id, 20, ShellUI.Muted, TextAnchor.MiddleRight);
        label.Rect().Place(new Vector2(1f, 0f), new Vector2(-14f, 6f), new Vector2(190f, 30f));
        label.GameObject.SetActive(false);
        return label.GameObject;
    }
}
