using SteppeGuard.Platform.Scenes;

namespace SteppeGuard.Platform.UI;

/// <summary>Toggles of which at most one is on; without <see cref="allowSwitchOff"/> the one that is on stays on when clicked.</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;

    private readonly List<Toggle> members = [];

    public IReadOnlyList<Toggle> Toggles => members;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in members)
            {
                if (t.isOn) return t;
            }
            return null;
        }
    }

    internal void Join(Toggle t)
    {
        if (!members.Contains(t)) members.Add(t);
        if (t.isOn) TurnOthersOff(t);
    }

    internal void Leave(Toggle t) => members.Remove(t);

    internal void TurnOthersOff(Toggle keep)
    {
        for (var i = 0; i < members.Count; i++)
        {
            var t = members[i];
            if (!ReferenceEquals(t, keep) && t.isOn) t.IsOn = false;
        }
    }
}
