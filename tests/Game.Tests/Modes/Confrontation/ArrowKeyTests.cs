/*
 * Clicks a unit card on the loaded map with a scripted mouse, holds the right arrow for a second,
 * and checks that the camera moved along X while the card stayed selected.
 */
using System.Numerics;
using SteppeGuard.Content.Scenes;
using SteppeGuard.Game.Modes.Confrontation;
using SteppeGuard.Platform;
using SteppeGuard.Platform.Input;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Game.Tests.Modes.Confrontation;

/// <summary>On the real map the arrows pan the view, whatever card was clicked last.</summary>
public sealed class ArrowKeyTests
{
    [Fact]
    public void After_a_card_is_clicked_the_arrows_pan_the_map_and_leave_the_cards_alone()
    {
        var host = new HeadlessHost([ConfrontationScene.Definition]);
        var input = ScriptedInput.Attach(host.Engine);
        input.MoveMouse(new Vector2(640f, 360f));
        host.Load(ConfrontationScene.Name);
        host.Step(3);
        var engine = host.Engine;
        engine.UI.Selectables.OfType<Button>().Single(b => b.Name == "units.groundVehicles").onClick.Invoke();
        host.Step();
        var card = engine.FindObjectsOfType<PriceTag>().Single(t => t.Name == "unit.tank").GetComponent<Button>()!;
        var at = card.GetComponent<RectTransform>()!.ScreenRect.Center;
        input.MoveMouse(at);
        input.PressMouse();
        host.Step();
        input.ReleaseMouse();
        host.Step();
        // The pointer returns to the middle before the start position is read, because a pointer
        // resting at a screen edge pans the view too and would blur what the arrow did.
        input.MoveMouse(new Vector2(640f, 360f));
        host.Step();
        // The card must already be selected here, or finding it selected after the key press would
        // prove nothing.
        Assert.Same(card.GameObject, engine.UI.Selected);
        var eye = engine.FindObjectOfType<ConfrontationCameraController>()!.Transform;
        var start = eye.Position;

        input.Press(Key.Right);
        host.StepSeconds(1f);
        input.Release(Key.Right);
        host.Step();

        Assert.True(eye.Position.X > start.X + 5f, $"the view went from {start} to {eye.Position}");
        Assert.Same(card.GameObject, engine.UI.Selected);
        Assert.False(engine.UI.FocusVisible);
    }
}
