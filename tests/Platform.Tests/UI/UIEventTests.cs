/*
 * Checks that a UIEvent calls the right objects in two situations. In the first, an inactive
 * template whose button targets a Menu on the same template is cloned and the copy is clicked
 * through the fixture's scripted mouse. In the second, an event is invoked directly. Menu records
 * each call it receives, so its list shows which instance was reached.
 */
using System.Numerics;
using SteppeGuard.Platform.Scenes;
using SteppeGuard.Platform.UI;

namespace SteppeGuard.Platform.Tests.UI;

public sealed class UIEventTests
{
    private sealed class Menu : Component
    {
        public readonly List<int> loaded = [];
        public void Load(int index) => loaded.Add(index);
    }

    [Fact]
    public void A_cloned_button_calls_the_clone_of_its_authored_target()
    {
        var f = new UiFixture();
        var template = new GameObject("Menu template");
        template.SetActive(false);
        template.AddComponent<RectTransform>().Stretch();
        var menu = template.AddComponent<Menu>();
        var button = UIBuilder.Button(template.Transform, "Play", "Play");
        button.Rect().Place(Vector2.Zero, new Vector2(400, 300), new Vector2(100, 40), new Vector2(0.5f));
        // The target is the template's own Menu, so the clone's button must be pointed at the
        // clone's Menu: 3 lands in the copy's list and the template's stays empty.
        button.onClick.Add(menu, static (m, i) => m.Load(i), 3);

        var copy = f.Engine.Clone(template, f.Root);
        copy.SetActive(true);
        f.Step();
        f.ClickAt(new Vector2(400, 300));

        Assert.Equal([3], copy.GetComponent<Menu>()!.loaded);
        Assert.Empty(menu.loaded);
    }

    [Fact]
    public void Listeners_run_after_authored_calls_and_can_be_removed_while_it_runs()
    {
        var f = new UiFixture();
        var menu = f.Root.GameObject.AddComponent<Menu>();
        var e = new UIEvent();
        var order = new List<string>();
        Action? once = null;
        // It removes itself in mid-run, yet the listener after it must still be called in that
        // same Invoke.
        once = () =>
        {
            order.Add("once");
            e.RemoveListener(once!);
        };
        e.AddListener(once);
        e.AddListener(() => order.Add("always"));
        e.Add(menu, static m => m.Load(1));

        e.Invoke();
        e.Invoke();
        Assert.Equal(["once", "always", "always"], order);
        Assert.Equal([1, 1], menu.loaded);

        // Once the target is destroyed, Invoke skips it, so the list stays at two entries.
        f.Engine.Destroy(menu.GameObject);
        f.Step();
        e.Invoke();
        Assert.Equal([1, 1], menu.loaded);
    }
}
