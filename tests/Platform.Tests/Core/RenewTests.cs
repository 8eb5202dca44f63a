/*
 * Compares a used and renewed object with a fresh clone of the same template, one piece of state
 * per test case. UsedAndRenewed changes a clone in many ways, switches it off, renews it and
 * switches it on again, then makes the fresh clone beside it. Read turns a piece's name into a
 * value that can be compared between the two sentries. The order matters: Renew is refused while
 * the object is still switched on.
 */
using System.Numerics;
using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.Tests.Core;

/// <summary>A component with every kind of state a used object carries: authored values, run-time fields, lists, routines and delayed calls.</summary>
public sealed class Sentry : Component
{
    public int health = 100;
    public List<int> sighted = [];
    public List<int> orders = [];
    public GameObject? lamp;
    [NotCloned] public int kills;
    [NotCloned] public int creations;
    [NotCloned] public int starts;
    [NotCloned] public int alarms;
    [NotCloned] public int ticks;
    private float heat;
    private GameObject? lastSeen;
    private readonly List<int> log = [];
    private readonly Action alarm;

    /// <summary>
    /// Built in the constructor because a field initializer cannot refer to the instance. The
    /// delegate adds to the alarms of the sentry that made it.
    /// </summary>
    public Sentry() => alarm = () => alarms++;

    public float Heat => heat;
    public GameObject? LastSeen => lastSeen;
    public int Logged => log.Count;

    /// <summary>A used sentry: hurt, busy, with a routine running and an alarm due.</summary>
    public void Use(GameObject seen)
    {
        health = 3;
        sighted.Add(1);
        kills = 4;
        heat = 0.9f;
        lastSeen = seen;
        log.Add(7);
        StartRoutine(Tick());
        Invoke(alarm, 0.5f);
    }

    private IEnumerator<object?> Tick()
    {
        // Never ends by itself, so a run that outlived the renewal would show as a growing tick
        // count.
        while (true)
        {
            ticks++;
            yield return null;
        }
    }

    protected internal override void OnCreate() => creations++;

    protected internal override void OnStart() => starts++;
}

public sealed class RenewTests
{
    /// <summary>
    /// Sets values that differ from the class defaults, such as health 250 against 100, a hidden
    /// lamp and a disabled Recorder. A renewal that fell back to defaults instead of the template
    /// would be noticed.
    /// </summary>
    private static GameObject Template()
    {
        var template = new GameObject("post");
        var sentry = template.AddComponent<Sentry>();
        sentry.health = 250;
        sentry.orders = [5, 6];
        var lamp = template.CreateChild("lamp", new Vector3(0, 2, 0));
        lamp.SetActive(false);
        sentry.lamp = lamp;
        var mast = template.CreateChild("mast", new Vector3(1, 0, 0));
        mast.AddComponent<Recorder>().Enabled = false;
        return template;
    }

    /// <summary>A copy used for a while, switched off, renewed and switched on again, with a fresh copy beside it.</summary>
    private static (Sentry renewed, Sentry fresh, HeadlessHost host) UsedAndRenewed()
    {
        var host = CoreKit.RunningHost();
        var template = Template();
        var stranger = host.Engine.Create("stranger");
        var used = host.Engine.Clone(template, new Vector3(10, 0, 0), Quaternion.Identity);
        host.Step(2);
        var sentry = used.GetComponent<Sentry>()!;
        sentry.Use(stranger);
        var lamp = used.Transform.Find("lamp")!;
        // Turns round what the template sets on the children: the lamp is shown, moved and tagged,
        // and the mast's Recorder is enabled.
        lamp.GameObject.SetActive(true);
        lamp.LocalPosition = new Vector3(4, 4, 4);
        lamp.GameObject.Tag = "Player";
        used.Transform.Find("mast")!.GameObject.GetComponent<Recorder>()!.Enabled = true;
        // Three frames are far short of the alarm's half second, so the delayed call is still
        // pending when the object is switched off.
        host.Step(3);
        used.SetActive(false);

        host.Engine.Renew(used, template);
        used.SetActive(true);
        // Cloned only after the renewed object is on again, so both go through the same frames
        // from here and their counters can be compared.
        var fresh = host.Engine.Clone(template, new Vector3(-10, 0, 0), Quaternion.Identity).GetComponent<Sentry>()!;
        host.Step(1);
        return (sentry, fresh, host);
    }

    public static TheoryData<string> Pieces => new()
    {
        "authored value", "list the template leaves empty", "run-time field", "private field", "private reference", "read-only list",
        "creation and start", "routine", "delayed call", "hidden child", "child pose", "child tag", "disabled component",
    };

    /// <summary>
    /// The private reference is read as a null check, and the sighted list as joined text, so the
    /// comparison is by content and not by identity.
    /// </summary>
    private static object? Read(string piece, Sentry s) => piece switch
    {
        "authored value" => s.health,
        "list the template leaves empty" => string.Join(",", s.sighted),
        "run-time field" => s.kills,
        "private field" => s.Heat,
        "private reference" => s.LastSeen == null,
        "read-only list" => s.Logged,
        "creation and start" => (s.creations, s.starts),
        "routine" => s.ticks,
        "delayed call" => s.alarms,
        "hidden child" => s.lamp!.ActiveSelf,
        "child pose" => s.lamp!.Transform.LocalPosition,
        "child tag" => s.lamp!.Tag,
        "disabled component" => s.Transform.Find("mast")!.GameObject.GetComponent<Recorder>()!.Enabled,
        _ => throw new ArgumentOutOfRangeException(nameof(piece)),
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_renewed_copy_stands_as_a_fresh_clone_of_its_template(string piece)
    {
        var (renewed, fresh, host) = UsedAndRenewed();
        // At 60 frames a second this is one second, twice the alarm's delay.
        host.Step(60); // a stale routine would count on, a stale alarm would ring

        Assert.Equal(Read(piece, fresh), Read(piece, renewed));
    }

    [Fact]
    public void References_inside_the_copy_stay_its_own()
    {
        var (renewed, _, _) = UsedAndRenewed();

        // The template's sentry points to the template's own lamp. In the copy that reference must
        // lead to the copy's child.
        Assert.Same(renewed.Transform.Find("lamp")!.GameObject, renewed.lamp);
    }

    [Fact]
    public void Only_a_switched_off_copy_can_be_renewed()
    {
        var host = CoreKit.RunningHost();
        var template = Template();
        var used = host.Engine.Clone(template, Vector3.Zero, Quaternion.Identity);

        // The clone has not been switched off, which is the one condition this test leaves unmet.
        Assert.Throws<InvalidOperationException>(() => host.Engine.Renew(used, template));
    }
}
