namespace SteppeGuard.Game.Vehicles;

/// <summary>Something electronic warfare disturbs: a drone whose link it cuts (what the drone then does is the drone's own).</summary>
public interface IJammable
{
    /// <summary>The link is jammed this moment (an electronic-warfare unit keeps calling while the drone stays in its range).</summary>
    void Disturb();
}
